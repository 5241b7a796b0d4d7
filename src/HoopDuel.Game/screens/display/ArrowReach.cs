using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// What the player sees of the aiming arrow on the same object. The shot's own arrow keeps its length rule (the
/// drag's length times a multiplier, up to a cap) but is not drawn: shots that score differ in strength by a
/// few tenths of a unit of that length, which the eye cannot tell apart. <see cref="shaft"/>, a child sprite
/// starting at the ball's edge, is drawn instead: across <see cref="scoringLengths"/> (the arrow lengths of the
/// weakest and the strongest shots that can score) its length stretches over <see cref="drawnLengths"/> and its
/// colour warms from <see cref="weakColor"/> to <see cref="strongColor"/>; weaker drags shrink it towards nothing.
/// </summary>
public class ArrowReach : Component
{
    public SpriteRenderer? shaft;

    public Vector2 scoringLengths = new(1.4f, 2.6f);

    public Vector2 drawnLengths = new(1f, 3.2f);

    public Color weakColor = Color.FromHex("#FFF3C4");

    public Color strongColor = Color.FromHex("#E4572E");

    private SpriteRenderer? arrow;

    /// <summary>
    /// The drawn length for an arrow of <paramref name="length"/>: in proportion up to the weakest scoring length,
    /// then stretched across the scoring lengths, and on at the same slope beyond them (the arrow's cap ends it).
    /// </summary>
    public static float DrawnLength(float length, Vector2 scoring, Vector2 drawn)
    {
        if (!(length > 0f) || !(scoring.X > 0f))
        {
            return 0f;
        }

        if (length <= scoring.X)
        {
            return drawn.X * length / scoring.X;
        }

        var slope = scoring.Y > scoring.X ? (drawn.Y - drawn.X) / (scoring.Y - scoring.X) : 0f;
        return drawn.X + ((length - scoring.X) * slope);
    }

    /// <summary>How strong an arrow of <paramref name="length"/> is across the scoring lengths, 0 (weakest) to 1.</summary>
    public static float Strength(float length, Vector2 scoring) =>
        scoring.Y > scoring.X ? Math.Clamp((length - scoring.X) / (scoring.Y - scoring.X), 0f, 1f) : 0f;

    protected override void OnCreated()
    {
        arrow = GetComponent<SpriteRenderer>();
        if (arrow != null)
        {
            arrow.Visible = false;
        }

        Follow();
    }

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        if (arrow == null || shaft == null)
        {
            return;
        }

        var length = arrow.Size.Y;
        shaft.Size = shaft.Size with { Y = DrawnLength(length, scoringLengths, drawnLengths) };
        shaft.Color = Color.Lerp(weakColor, strongColor, Strength(length, scoringLengths));
    }
}
