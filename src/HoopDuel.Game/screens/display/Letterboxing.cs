using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Screens.Display;

/// <summary>
/// Keeps the camera's horizontal field of view at <see cref="fixedHorizontalFOV"/>, so that a narrower or
/// wider picture shows the same width of the court and more or less of its height.
/// </summary>
/// <remarks>
/// The vertical angle is set when the component is created and set again whenever the picture's aspect
/// ratio changes: a desktop window can be resized at any moment, and an angle fixed at creation would then
/// show a different slice of the court.
/// </remarks>
public class Letterboxing : Component
{
    public float fixedHorizontalFOV = 60f;

    private const float KEEP_ASPECT = 0.5625f;

    private Camera? lens;

    private float appliedAspect;

    protected override void OnCreated()
    {
        lens = GetComponent<Camera>();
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
        lens.FieldOfView = VerticalFov(fixedHorizontalFOV, appliedAspect);
    }

    private static float VerticalFov(float horizontalFov, float aspect)
    {
        var h = horizontalFov * 0.017453292f * 0.5f;
        return 2f * MathF.Atan(MathF.Tan(h) / aspect) * 57.29578f;
    }
}
