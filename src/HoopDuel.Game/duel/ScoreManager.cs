using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// Turns baskets into the level's outcome: on ordinary levels the first basket decides, every fifth level
/// (as the player counts them) is a race to three.
/// </summary>
public class ScoreManager : Component
{
    public const int RaceEvery = 5;
    public const int RaceTarget = 3;

    public ScoreContainer[] scoreContainers = [];
    public int[] scores = [];
    public int playerScore;
    public int botScore;

    public void UpdateScore(bool isPlayerBasketball)
    {
        var level = DataManager.Instance.data.Current_Level;
        if ((level + 1) % RaceEvery != 0)
        {
            if (isPlayerBasketball)
            {
                Events.GameFinish();
            }
            else
            {
                Events.GameOver();
            }

            Runtime.Log("Finish !! ");
            return;
        }

        if (isPlayerBasketball)
        {
            playerScore++;
            if (playerScore == RaceTarget)
            {
                Events.GameFinish();
                playerScore = 0;
                botScore = 0;
            }
        }
        else
        {
            botScore++;
            if (botScore == RaceTarget)
            {
                Events.GameOver();
                playerScore = 0;
                botScore = 0;
            }
        }
    }

    // Subscribed for the component's whole life rather than while enabled, so a level that is hidden for
    // a moment still hears its baskets.
    protected override void OnFirstFrame()
    {
        BasketballDetection.OnBasketballScored += UpdateScore;
        scores = new int[2];
    }

    protected override void OnRemoved() => BasketballDetection.OnBasketballScored -= UpdateScore;
}
