/*
 * Keeps one swaying net per active rim and draws it as thin ribbons turned to the eye. Render
 * calls UpdateNets and then DrawNets each frame, after DrawOpaqueMeshes has filled meshList, where
 * the balls are looked up. The rims list is refilled on each update and read again by the drawing,
 * while the nets dictionary carries the sway from frame to frame and also tells NetsSwaying
 * whether the court is moving.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>The white nets the scene hangs from its rings, swaying when a ball drops through or hits the rim.</summary>
internal sealed partial class SceneRenderer
{
    private const float StrandWidth = 0.028f;
    private static readonly Raylib_cs.Color NetColor = new(255, 255, 255, 204);
    private readonly Dictionary<HangingNet, NetSway> nets = [];
    private readonly List<HangingNet> rims = [];
    private readonly List<HangingNet> goneRims = [];

    private void UpdateNets(Scene scene, float dt)
    {
        rims.Clear();
        scene.FindAll(rims);
        rims.RemoveAll(static n => !n.IsActiveAndEnabled || n.Radius <= 0f);

        // Nets of rims that left the scene (a finished level) are dropped.
        goneRims.Clear();
        foreach (var rim in nets.Keys)
        {
            if (!rims.Contains(rim))
            {
                goneRims.Add(rim);
            }
        }

        for (var i = 0; i < goneRims.Count; i++)
        {
            nets.Remove(goneRims[i]);
        }

        for (var r = 0; r < rims.Count; r++)
        {
            var rim = rims[r];
            var radius = rim.Radius;
            // A radius changed by more than a thousandth gets a new net, which starts without the
            // old one's sway.
            if (!nets.TryGetValue(rim, out var net) || MathF.Abs(net.RimRadius - radius) > 1e-3f)
            {
                net = new NetSway(radius);
                nets[rim] = net;
            }

            var centre = rim.SceneObject.Position;
            for (var i = 0; i < meshList.Count; i++)
            {
                var ball = meshList[i];
                if (ball.Shape != Shape.Sphere || !ball.IsActiveAndEnabled)
                {
                    continue;
                }

                var local = ball.SceneObject.Position - centre;
                var ballRadius = ball.DrawnSize.X * 0.5f;
                var across = MathF.Sqrt((local.X * local.X) + (local.Z * local.Z));
                // Positions are relative to the rim's centre. With a rim radius of 0.45 and a ball
                // radius of 0.24, the ball counts when its centre is under 0.69 from the axis,
                // below 0.34 above the rim and no more than 0.24 under the net's end.
                if (across < radius + ballRadius && local.Y < ballRadius + 0.1f && local.Y > -net.Length - ballRadius)
                {
                    // A sphere without a physics body still touches the net, with zero velocity.
                    var velocity = ball.SceneObject.GetComponent<PhysicsBody>()?.Velocity ?? Vector3.Zero;
                    net.Touch(local, velocity, ballRadius);
                }
            }

            net.Step(dt);
        }
    }

    private void DrawNets(Vector3 eyePosition)
    {
        if (rims.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(textures.WhiteTexture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (var r = 0; r < rims.Count; r++)
        {
            var centre = rims[r].SceneObject.Position;
            // The lookup cannot miss, because UpdateNets gave each rim in the list an entry.
            var net = nets[rims[r]];

            // Diamonds: each knot is tied to both neighbours' knots one row down, and the bottom row to each other.
            for (var s = 0; s < NetSway.Strands; s++)
            {
                var next = (s + 1) % NetSway.Strands;
                // Rows run from 0 to Knots inclusive, so k + 1 stays in range.
                for (var k = 0; k < NetSway.Knots; k++)
                {
                    Strand(centre + net.Position(s, k), centre + net.Position(next, k + 1), eyePosition);
                    Strand(centre + net.Position(next, k), centre + net.Position(s, k + 1), eyePosition);
                }

                Strand(centre + net.Position(s, NetSway.Knots), centre + net.Position(next, NetSway.Knots), eyePosition);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Strand(Vector3 a, Vector3 b, Vector3 eyePosition)
    {
        var side = Vector3.Cross(b - a, eyePosition - a);
        // A strand pointing straight at the eye has a cross product near zero, which cannot be
        // normalised, so its width then runs along world x.
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * (StrandWidth * 0.5f) : new Vector3(StrandWidth * 0.5f, 0f, 0f);
        Vertex(a - side, NetColor);
        Vertex(a + side, NetColor);
        Vertex(b + side, NetColor);
        Vertex(a - side, NetColor);
        Vertex(b + side, NetColor);
        Vertex(b - side, NetColor);
    }
}
