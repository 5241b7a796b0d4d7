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
/// of the arena at the sides; a tall one keeps its width and shows more above and below. The level's key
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

    /// <summary>The picture's shape can change under the pause menu (full screen, a resize), so the lens follows it then too.</summary>
    public override bool RunsWhilePaused => true;

    protected override void OnCreated()
    {
        lens = GetComponent<Camera>();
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
        lens.FieldOfView = MathF.Max(keep, CourtFraming.VerticalFovFor(lens, keyPoints, appliedAspect));
    }

    private static float VerticalFov(float horizontalFov, float aspect)
    {
        var h = horizontalFov * 0.017453292f * 0.5f;
        return 2f * MathF.Atan(MathF.Tan(h) / aspect) * 57.29578f;
    }
}
