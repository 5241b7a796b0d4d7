using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Duel;

/// <summary>A row of basket icons that light up one after another.</summary>
/// <remarks>Once every icon is lit, a further call does nothing: there is no icon left to light.</remarks>
public class ScoreContainer : Component
{
    public SceneObject[] basketballIcons = [];
    public int iconIndex;

    public void EnableNextBasketballIcon()
    {
        if ((uint)iconIndex >= (uint)basketballIcons.Length)
        {
            return;
        }

        basketballIcons[iconIndex]?.SetActive(true);
        iconIndex++;
    }
}
