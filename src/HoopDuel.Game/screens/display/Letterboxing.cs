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
/// first tipped, as little as it takes, and widened only if that is not enough. A tall window, whose kept angle
/// leaves far more height than the court needs, has its lens moved in, up and tipped to where the court fills the
/// most of the picture's height while it still fits the kept angle. The level's key
/// points are taken in the first frame, once the whole level has been created, from where they start:
/// the view holds still while balls fly and props fall.
/// </remarks>
public class Letterboxing : Component
{
    public float fixedHorizontalFOV = 60f;

    private const float KEEP_ASPECT = 0.5625f;

    private readonly List<Vector3> keyPoints = [];

    private readonly List<Vector3> ends = [];

    private Camera? lens;

    private float appliedAspect;

    private Quaternion designRotation;

    private Vector3 designPosition;

    /// <summary>How far, in degrees, the lens may tip up or down from the level's own aim to centre the court.</summary>
    private const float MaxTip = 20f;

    /// <summary>How far a tall window's lens may rise above the level's own place, in world units.</summary>
    private const float MaxRise = 6f;

    /// <summary>How far a tall window's lens may move in along its own aim, in world units.</summary>
    private const float MaxDolly = 8f;

    /// <summary>
    /// The share of a tall window's width the court is fitted to when the lens moves in: a ball and its name at the
    /// side keep some room from the window's edge.
    /// </summary>
    private const float TallSideRoom = 0.94f;

    /// <summary>
    /// How far out a floor's ends may lie in a tall window, against the margin kept for the court: they are hidden in
    /// the side walls, so they may come closer to the edges than the court, up to 5 % of the width from them.
    /// </summary>
    private const float EndsRoom = 0.95f / CourtFraming.SideMargin;

    /// <summary>The step of the tall window's search over rises and moves in, in world units.</summary>
    private const float TallStep = 0.5f;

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
        CourtFraming.CollectEnds(SceneObject, ends);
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
        if (appliedAspect < 1f && keyPoints.Count > 0 && CourtFraming.VerticalFovFor(lens, keyPoints, appliedAspect) <= keep + 0.01f)
        {
            FrameTall(keep, tip);
        }

        lens.FieldOfView = MathF.Max(keep, CourtFraming.VerticalFovFor(lens, keyPoints, appliedAspect));
    }

    /// <summary>
    /// A tall window keeps the width of the court at the kept angle and so has far more height than the court
    /// needs: the lens rises, moves in along its aim and tips to the place where what must be seen spans the most of
    /// the picture's height while all of it still fits the kept angle, so the floor's depth and the stands take up
    /// what would be empty sky and empty ground.
    /// </summary>
    private void FrameTall(float keep, float tip)
    {
        var forward = Vector3.Transform(-Vector3.UnitZ, designRotation) with { Y = 0f };
        forward = forward.LengthSquared() > 0f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var best = (Share: CourtFraming.HeightShare(lens!, keyPoints, keep), Position: SceneObject.LocalPosition, Tip: tip);
        for (var rise = 0f; rise <= MaxRise; rise += TallStep)
        {
            for (var dolly = 0f; dolly <= MaxDolly; dolly += TallStep)
            {
                SceneObject.LocalPosition = designPosition + new Vector3(0f, rise, 0f) + (forward * dolly);
                for (var t = -MaxTip; t <= MaxTip; t += 1f)
                {
                    SceneObject.LocalRotation = Tipped(t);
                    if (CourtFraming.VerticalFovFor(lens!, keyPoints, appliedAspect * TallSideRoom) > keep + 0.01f
                        || CourtFraming.VerticalFovFor(lens!, ends, appliedAspect * EndsRoom) > keep + 0.01f)
                    {
                        continue;
                    }

                    var share = CourtFraming.HeightShare(lens!, keyPoints, keep);
                    if (share > best.Share + 1e-3f)
                    {
                        best = (share, SceneObject.LocalPosition, t);
                    }
                }
            }
        }

        SceneObject.LocalPosition = best.Position;
        SceneObject.LocalRotation = Tipped(best.Tip);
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
