using System.Collections;
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>
    /// A routine, not started, that shakes a scene object's world position along the chosen axes for
    /// <paramref name="duration"/> seconds: scaled time, holding still at time scale 0, when
    /// <paramref name="usePause"/> is set; real time otherwise.
    /// </summary>
    public static IEnumerator Shake(SceneObject transform, float duration, float magnitude, Axis axis, bool usePause = true) =>
        new Shake(transform, duration, magnitude, axis, usePause);

    /// <summary>A routine, not started, that moves a scene object's world position from one point to another.</summary>
    public static IEnumerator SmoothMove(SceneObject transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions = null) =>
        new SmoothMove(transform, fromPos, toPos, duration, myActions);

    /// <summary>A routine, not started, that moves a UI element's anchored position (the x and y of the vectors).</summary>
    public static IEnumerator SmoothMove(UIElement transform, Vector3 fromPos, Vector3 toPos, float duration, List<Action>? myActions = null) =>
        new SmoothMoveUI(transform, fromPos, toPos, duration, myActions);

    /// <summary>A routine, not started, that changes a UI element's local scale.</summary>
    public static IEnumerator SmoothScale(UIElement transform, Vector3 fromScale, Vector3 toScale, float duration, List<Action>? myActions = null) =>
        new SmoothScale(transform, fromScale, toScale, duration, myActions);

    /// <summary>
    /// A routine, not started, that fades the colour of the scene object's UI image (or, without one, its
    /// sprite renderer) to <paramref name="toColor"/>; with neither it logs a line and only runs the
    /// completion actions.
    /// </summary>
    public static IEnumerator SmoothFade(SceneObject go, Color toColor, float duration, List<Action>? myActions = null) =>
        new SmoothFade(go, toColor, duration, myActions);

    /// <summary>A routine, not started, that counts a label from one number to another, with an optional prefix and postfix.</summary>
    public static IEnumerator CountTo(UIText text, int from, int to, float duration, string? prefix = null, string? postFix = null) =>
        new CountTo(text, from, to, duration, prefix, postFix);
}
