using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    private const float RadiansToDegrees = 57.29578f;
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Angle in degrees (0 up to 360) of the line from t1 to t2 in the x-y plane, from the x axis.</summary>
    public static float GetAngleWithXAxis(Vector3 t1, Vector3 t2)
    {
        var angle = MathF.Atan2(t2.Y - t1.Y, t2.X - t1.X) * RadiansToDegrees;
        if (angle < 0f)
        {
            angle += 360f;

            // A tiny negative angle rounds up to 360 itself, which is the same direction as 0.
            if (angle >= 360f)
            {
                angle = 0f;
            }
        }

        return angle;
    }

    /// <summary>The unsigned angle in degrees (0 to 180) at <paramref name="pMid"/> between p1 and p2; 0 when either touches it.</summary>
    public static float GetAngle(Vector2 p1, Vector2 pMid, Vector2 p2)
    {
        var a = pMid - p1;
        var b = pMid - p2;
        var n = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (n < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp((double)(Vector2.Dot(a, b) / n), -1.0, 1.0);
        return (float)Math.Acos(cos) * RadiansToDegrees;
    }

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 DirToPoint(Vector2 v, float degrees)
    {
        var r = degrees * DegreesToRadians;
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>True when x lies above the smaller bound and at or below the larger one.</summary>
    public static bool IsBetween(float x, float x1, float x2)
    {
        var lo = Math.Min(x1, x2);
        var hi = Math.Max(x1, x2);
        return x > lo && x <= hi;
    }

    /// <summary><see cref="IsBetween"/> on x, the bounds taken from the x of p1 and p2.</summary>
    public static bool IsXBetween(Vector3 p, Vector3 p1, Vector3 p2) => IsBetween(p.X, p1.X, p2.X);

    /// <summary><see cref="IsBetween"/> on x, the bounds taken from the world positions of two scene objects now.</summary>
    public static bool IsXBetween(Vector3 p, SceneObject p1, SceneObject p2) => IsBetween(p.X, p1.Position.X, p2.Position.X);

    /// <summary>True only when the z of p lies strictly between the z of p1 and p2.</summary>
    public static bool IsZBetween(Vector3 p, Vector3 p1, Vector3 p2) => StrictlyBetween(p.Z, p1.Z, p2.Z);

    /// <summary>True only when the z of p lies strictly between the world z of two scene objects now.</summary>
    public static bool IsZBetween(Vector3 p, SceneObject p1, SceneObject p2) => StrictlyBetween(p.Z, p1.Position.Z, p2.Position.Z);

    /// <summary>
    /// The centres of <paramref name="chunkAmount"/> equal pieces of the segment, from the <paramref name="from"/>
    /// end. One piece lists the midpoint twice; zero pieces logs an error and gives null; fewer gives an empty list.
    /// </summary>
    public static List<Vector3>? GeneratePointsBetween(Vector3 from, Vector3 to, int chunkAmount)
    {
        var list = new List<Vector3>();
        if (chunkAmount == 1)
        {
            list.Add(from + ((to - from) * 0.5f));
        }

        if (chunkAmount == 0)
        {
            Log("chunkAmount Distance must be > 0 instead of " + chunkAmount);
            return null;
        }

        if (chunkAmount < 0)
        {
            return list;
        }

        var d = 1f / chunkAmount;
        var fraction = 0f;
        for (var i = 0; i < chunkAmount; i++)
        {
            fraction = i == 0 ? d * 0.5f : fraction + d;
            list.Add(from + ((to - from) * Clamp01(fraction)));
        }

        return list;
    }

    /// <summary>
    /// The x distance between the first two points of <see cref="GeneratePointsBetween"/>: the piece length
    /// along x, 0 for one piece (and, after the logged error, for zero pieces).
    /// </summary>
    public static float GetDefenderSeparationDistance(Vector3 from, Vector3 to, int chunkAmount)
    {
        var points = GeneratePointsBetween(from, to, chunkAmount);
        return points == null ? 0f : MathF.Abs(points[0].X - points[1].X);
    }

    /// <summary>The x and y of a 3D vector.</summary>
    public static Vector2 ToVec2(Vector3 vec3) => new(vec3.X, vec3.Y);

    /// <summary>A 3D vector from x and y and a given z.</summary>
    public static Vector3 ToVec3(Vector2 vec2, float zValue) => new(vec2.X, vec2.Y, zValue);

    /// <summary>The vector with its z replaced.</summary>
    public static Vector3 ToVec3(Vector3 vec3, float zVal) => new(vec3.X, vec3.Y, zVal);

    /// <summary>The vector with its y replaced.</summary>
    public static Vector3 WithY(Vector3 vec3, float yVal) => new(vec3.X, yVal, vec3.Z);

    private static bool StrictlyBetween(float z, float z1, float z2) => z > Math.Min(z1, z2) && z < Math.Max(z1, z2);
}
