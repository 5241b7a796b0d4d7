using System.Numerics;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// A hoop's net as strands of knots hanging from the rim: each knot is pushed sideways by what passes
/// through and springs back with damping, more freely towards the bottom. No physics bodies: the net is
/// looks only and never touches a ball.
/// </summary>
internal sealed class NetSway
{
    /// <summary>Strands hanging from the rim, evenly around it.</summary>
    public const int Strands = 12;

    /// <summary>Knots down each strand below the rim.</summary>
    public const int Knots = 4;

    private const float Stiffness = 90f;
    private const float Damping = 7f;
    private const float MaxOffset = 0.35f;
    private readonly Vector3[] offset = new Vector3[Strands * Knots];
    private readonly Vector3[] velocity = new Vector3[Strands * Knots];

    /// <param name="rimRadius">Radius of the rim the net hangs from.</param>
    public NetSway(float rimRadius)
    {
        RimRadius = rimRadius;
    }

    public float RimRadius { get; }

    /// <summary>How far below the rim the net ends.</summary>
    public float Length => RimRadius * 1.15f;

    /// <summary>The net's radius at its bottom: it narrows towards the bottom.</summary>
    public float BottomRadius => RimRadius * 0.6f;

    /// <summary>The resting place of a knot relative to the rim's centre (knot 0 is on the rim itself).</summary>
    public Vector3 RestPosition(int strand, int knot)
    {
        var angle = strand * MathF.Tau / Strands;
        var t = knot / (float)Knots;
        var radius = RimRadius + ((BottomRadius - RimRadius) * t);
        return new Vector3(MathF.Cos(angle) * radius, -Length * t, MathF.Sin(angle) * radius);
    }

    /// <summary>Where a knot is now, relative to the rim's centre.</summary>
    public Vector3 Position(int strand, int knot) =>
        knot == 0 ? RestPosition(strand, 0) : RestPosition(strand, knot) + offset[Index(strand, knot)];

    /// <summary>The largest displacement of any knot, for telling a still net from a swaying one.</summary>
    public float Motion
    {
        get
        {
            var max = 0f;
            foreach (var o in offset)
            {
                max = MathF.Max(max, o.Length());
            }

            return max;
        }
    }

    /// <summary>
    /// A ball of <paramref name="ballRadius"/> at <paramref name="point"/> (relative to the rim's centre) moving at
    /// <paramref name="ballVelocity"/>: knots within reach are carried along with it and pushed out of its way.
    /// </summary>
    public void Touch(Vector3 point, Vector3 ballVelocity, float ballRadius)
    {
        for (var s = 0; s < Strands; s++)
        {
            for (var k = 1; k <= Knots; k++)
            {
                var i = Index(s, k);
                var knot = RestPosition(s, k) + offset[i];
                var away = knot - point;
                var distance = away.Length();
                // A ball through the middle brushes the strands around it, as a swish does.
                var reach = ballRadius + 0.25f;
                if (distance >= reach)
                {
                    continue;
                }

                var strength = 1f - (distance / reach);
                var push = distance > 1e-5f ? away / distance : Vector3.UnitX;
                velocity[i] += ((ballVelocity * 0.5f) + (push * 4f)) * strength;
            }
        }
    }

    /// <summary>Advances the sway by <paramref name="dt"/> seconds (substeps keep long frames stable).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f || float.IsNaN(dt))
        {
            return;
        }

        var steps = (int)MathF.Ceiling(Math.Min(dt, 0.1f) / 0.008f);
        var h = Math.Min(dt, 0.1f) / steps;
        for (var n = 0; n < steps; n++)
        {
            for (var s = 0; s < Strands; s++)
            {
                for (var k = 1; k <= Knots; k++)
                {
                    var i = Index(s, k);

                    // A knot follows the one above it a little, so a push travels down the strand.
                    var above = k > 1 ? offset[Index(s, k - 1)] : Vector3.Zero;
                    var stiffness = Stiffness / k;
                    var accel = (-stiffness * offset[i]) + (stiffness * 0.5f * above) - (Damping * velocity[i]);
                    velocity[i] += accel * h;
                    offset[i] += velocity[i] * h;
                    var length = offset[i].Length();
                    if (length > MaxOffset)
                    {
                        offset[i] *= MaxOffset / length;
                    }
                }
            }
        }
    }

    private static int Index(int strand, int knot) => (strand * Knots) + knot - 1;
}
