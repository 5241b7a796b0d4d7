using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Duel;

/// <summary>
/// The basket: its object carries the trigger volume inside the hoop (and sets the height the balls'
/// sweeps test), its parent is the stand that moves after each basket.
/// </summary>
public class Basket : Component
{
    public const string PlayerBallTag = "Playerfootball";

    public ParticleEffect? confetti;

    public void PlayConfetti() => confetti?.Play();

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player's ball scores through the volume; the bot's ball scores by its sweep alone.
        if (other.Tag != PlayerBallTag || !GameFlow.IsPlaying)
        {
            return;
        }

        other.SceneObject.GetComponent<BasketballDetection>()?.Score();
    }
}
