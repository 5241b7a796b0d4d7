using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// Keeps the camera's horizontal field of view at <see cref="fixedHorizontalFOV"/>, so that a narrower or
/// wider picture shows the same width of the court and more or less of its height; and widens the view
/// further when the picture's shape would cut off part of the level (see <see cref="CourtFraming"/>).
/// </summary>
/// <remarks>
/// The vertical angle is set when the component is created and set again whenever the picture's aspect
/// ratio changes: a desktop window can be resized at any moment, and an angle fixed at creation would then
/// show a different slice of the court. A very wide window keeps the court's height in view and shows more
/// of the arena at the sides; a tall one keeps its width and shows more above and below. When the level does
/// not fit the kept angle at the level's own aim (a very wide window cuts the floor's front edge), the lens is
/// first tipped, as little as it takes, and widened only if that is not enough. The level's key
/// points are taken in the first frame, once the whole level has been created, from where they start:
/// the view holds still while balls fly and props fall.
/// </remarks>
public class Letterboxing : Component
{
    public float fixedHorizontalFOV = 60f;

    private const float KEEP_ASPECT = 0.5625f;

    private readonly List<Vector3> keyPoints = [];

    private Camera? lens;

    private float appliedAspect;

    private Quaternion designRotation;

    private Vector3 designPosition;

    /// <summary>How far, in degrees, the lens may tip up or down from the level's own aim to centre the court.</summary>
    private const float MaxTip = 20f;

    /// <summary>The picture's shape can change under the pause menu (full screen, a resize), so the lens follows it then too.</summary>
    public override bool RunsWhilePaused => true;

    protected override void OnCreated()
    {
        lens = GetComponent<Camera>();
        designRotation = SceneObject.LocalRotation;
        designPosition = SceneObject.LocalPosition;
        Apply();
    }

    protected override void OnFirstFrame()
    {
        CourtFraming.Collect(SceneObject, keyPoints);
        Apply();
    }

    protected override void OnFrame()
    {
        // A comparison a frame; the angle is recomputed only when the window has changed shape.
        if (lens!.Aspect != appliedAspect)
        {
            Apply();
        }
    }

    private void Apply()
    {
        appliedAspect = lens!.Aspect;
        var keep = VerticalFov(fixedHorizontalFOV, appliedAspect);
        var tip = 0f;
        SceneObject.LocalRotation = designRotation;
        SceneObject.LocalPosition = designPosition;
        if (CourtFraming.VerticalFovFor(lens, keyPoints, appliedAspect) > keep + 0.01f)
        {
            tip = TipToFit(keep);
        }

        SceneObject.LocalRotation = Tipped(tip);
        lens.FieldOfView = MathF.Max(keep, CourtFraming.VerticalFovFor(lens, keyPoints, appliedAspect));
    }

    /// <summary>
    /// How far to tip the lens when the court does not fit the level's own aim at the angle <paramref name="keep"/>: the
    /// least tip that makes it fit, so that the level's look changes as little as it can; or, when no tip does (a window
    /// too narrow for the playfield), the highest look at which the angle the width needs still holds the court.
    /// </summary>
    private float TipToFit(float keep)
    {
        for (var step = 0.5f; step <= MaxTip; step += 0.5f)
        {
            foreach (var tip in (ReadOnlySpan<float>)[-step, step])
            {
                SceneObject.LocalRotation = Tipped(tip);
                if (CourtFraming.VerticalFovFor(lens!, keyPoints, appliedAspect) <= keep + 0.01f)
                {
                    return tip;
                }
            }
        }

        // Nothing fits the kept angle: a window too narrow for the playfield. Its width then sets the angle, and
        // the lens slides across to have the playfield centred, so that neither side is wider than it must be.
        SceneObject.LocalPosition = designPosition with { X = CourtFraming.MiddleAcross(keyPoints) };
        var (centred, least) = (0f, float.PositiveInfinity);
        for (var tip = -MaxTip; tip <= MaxTip; tip += 0.5f)
        {
            SceneObject.LocalRotation = Tipped(tip);
            var height = CourtFraming.HeightFovFor(lens!, keyPoints);
            if (height < least - 0.01f)
            {
                (centred, least) = (tip, height);
            }
        }

        // From the court centred between the margins, the lens looks up for as long as the angle the width needs
        // still holds it: the court then stands on the foot of the picture and the stands fill it above, where a
        // centred court would leave the bottom of the picture empty below the floor.
        SceneObject.LocalRotation = Tipped(centred);
        var width = CourtFraming.VerticalFovFor(lens!, keyPoints, appliedAspect);
        var chosen = centred;
        for (var tip = centred + 0.5f; tip <= MaxTip; tip += 0.5f)
        {
            SceneObject.LocalRotation = Tipped(tip);
            if (CourtFraming.VerticalFovFor(lens!, keyPoints, appliedAspect) > width + 1f)
            {
                break;
            }

            chosen = tip;
        }

        return chosen;
    }

    /// <summary>The level's own aim, tipped about the lens's own horizontal axis by <paramref name="degrees"/> (up is positive).</summary>
    private Quaternion Tipped(float degrees) =>
        degrees == 0f ? designRotation : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad), designRotation);

    private static float VerticalFov(float horizontalFov, float aspect)
    {
        var h = horizontalFov * 0.017453292f * 0.5f;
        return 2f * MathF.Atan(MathF.Tan(h) / aspect) * 57.29578f;
    }
}
