using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// The lens the host draws the scene through. The camera sits at its object's world position and looks
/// along its object's local -z axis with local +y up, so an unrotated camera at (0, y, +d) sees the
/// x-y plane with x to the right. Screen points are pixels from the bottom-left corner of the screen,
/// whose size comes from the runtime's input.
/// </summary>
public sealed class Camera : Component
{
    private static Camera? cachedMain;

    /// <summary>Whether this is the camera <see cref="Main"/> returns (the first enabled one that is).</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Width ÷ height to use instead of the screen's; 0 (the default) follows the screen.</summary>
    public float FixedAspect { get; set; }

    /// <summary>Whether the projection is orthographic.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>
    /// The main camera of the current runtime's scene: the first enabled camera marked
    /// <see cref="IsMain"/>, or null when there is none.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }

            var runtime = Runtime.Current;
            var cached = cachedMain;
            if (cached != null && Exists(cached) && cached.IsActiveAndEnabled && cached.IsMain && cached.SceneObject.Scene?.Runtime == runtime)
            {
                return cached;
            }

            cachedMain = FindMain(runtime.Scene.Roots);
            return cachedMain;
        }
    }

    /// <summary>Width ÷ height of the picture: <see cref="FixedAspect"/> when set, else the screen's.</summary>
    public float Aspect => FixedAspect > 0 ? FixedAspect : ScreenSize.X / ScreenSize.Y;

    /// <summary>The screen size in pixels, from the current frame's input.</summary>
    public Vector2 ScreenSize => new(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>World position of the eye.</summary>
    public Vector3 Position => SceneObject.Position;

    /// <summary>World direction the camera looks along (its object's local -z).</summary>
    public Vector3 ViewDirection => -SceneObject.Forward;

    /// <summary>World view matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Position + ViewDirection, SceneObject.Up);

    /// <summary>Projection matrix (row-vector convention of System.Numerics, depth range 0 to 1).</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * Aspect, 2f * OrthographicSize, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, Near, Far);

    /// <summary>
    /// The ray from the camera through a screen point, starting on the near plane. Orthographic rays all
    /// run along <see cref="ViewDirection"/>.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        if (Orthographic)
        {
            return new Ray(ScreenToWorldPoint(pixel, Near), ViewDirection);
        }

        var through = ScreenToWorldPoint(pixel, 1f) - Position;
        return new Ray(Position + (through * Near), Vector3.Normalize(through));
    }

    /// <summary>
    /// The world point under a screen point at <paramref name="distance"/> in front of the camera, measured
    /// along <see cref="ViewDirection"/> (a depth, not a distance along the ray).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float distance)
    {
        var (halfWidth, halfHeight) = HalfExtents(distance);
        var size = ScreenSize;
        var nx = (2f * pixel.X / size.X) - 1f;
        var ny = (2f * pixel.Y / size.Y) - 1f;
        var o = SceneObject;
        return Position + (o.Right * (nx * halfWidth)) + (o.Up * (ny * halfHeight)) + (ViewDirection * distance);
    }

    /// <summary>
    /// A world point as a screen point: x and y in pixels from the bottom-left corner, z its depth in front
    /// of the camera (negative behind it), so that <see cref="ScreenToWorldPoint"/> with that depth gives the point back.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var o = SceneObject;
        var v = world - Position;
        var depth = Vector3.Dot(v, ViewDirection);
        var (halfWidth, halfHeight) = HalfExtents(depth);
        var size = ScreenSize;
        var nx = Vector3.Dot(v, o.Right) / halfWidth;
        var ny = Vector3.Dot(v, o.Up) / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, depth);
    }

    private (float HalfWidth, float HalfHeight) HalfExtents(float depth)
    {
        var halfHeight = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad) * depth;
        return (halfHeight * Aspect, halfHeight);
    }

    private static Camera? FindMain(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveSelf)
            {
                continue;
            }

            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Camera { IsMain: true, IsActiveAndEnabled: true } camera)
                {
                    return camera;
                }
            }

            var found = FindMain(o.Children);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
