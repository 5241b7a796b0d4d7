using System.Numerics;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Game.Duel;

/// <summary>
/// The basket test along the stretch a ball covered since the last tick. The path is sampled every
/// <see cref="Step"/> units from its start; pair i is made of samples i and i + 1 for i = 0 .. n − 2, where
/// n = ⌊|path| ÷ Step⌋, so the last sliver before the end of the path is never looked at (the next sweep
/// starts there). A pair counts when both samples lie within <see cref="ProbeRadius"/> of a collider on the
/// basket layers, the first at or above the basket's height and the second at or below it.
/// </summary>
/// <remarks>
/// <see cref="Literal"/> is that definition as it reads, two overlap queries per sample; it stays as the
/// reference that tests and benchmarks hold <see cref="Find"/> to. <see cref="Find"/> gives the same
/// answer for every path: along a straight path the samples' heights are monotonic in i (each is computed
/// with exactly the same float expression in both), so the pairs that cross the height form one contiguous
/// run of indices, found by binary search; within that run, blocks of samples that a slightly larger
/// sphere around the block shows to be far from every basket collider are skipped, and only the rest pay
/// the two queries, in the same order as the literal loop.
/// </remarks>
internal static class BasketSweep
{
    /// <summary>Distance between two samples.</summary>
    public const float Step = 0.001f;

    /// <summary>Radius of the sphere tested at each sample.</summary>
    public const float ProbeRadius = 0.2f;

    // A block's bounding sphere is widened by this much beyond the exact bound, far more than the rounding
    // of the sample positions and the tolerance of the overlap test, so a skipped block never hides a hit.
    private const float BlockMargin = 0.01f;
    private const int BlockSamples = 32;

    /// <summary>The sweep as defined: the first crossing pair's index, or −1 when there is none.</summary>
    public static long Literal(PhysicsWorld physics, Vector3 from, Vector3 to, float height, LayerMask mask)
    {
        var d = to - from;
        var length = d.Length();
        var u = Vector3.Normalize(d);
        var n = SampleCount(length);
        for (long i = 0; i <= n - 2; i++)
        {
            var a = from + (u * (i * Step));
            if (!physics.CheckSphere(a, ProbeRadius, mask))
            {
                continue;
            }

            var b = from + (u * ((i + 1) * Step));
            if (!physics.CheckSphere(b, ProbeRadius, mask))
            {
                continue;
            }

            if (a.Y >= height && b.Y <= height)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The same answer as <see cref="Literal"/>, paying overlap queries only where a pair can count.</summary>
    public static long Find(PhysicsWorld physics, Vector3 from, Vector3 to, float height, LayerMask mask)
    {
        var d = to - from;
        var length = d.Length();
        var u = Vector3.Normalize(d);
        var n = SampleCount(length);
        if (n < 2)
        {
            return -1;
        }

        var lastPair = n - 2;
        long lo, hi;
        if (!(u.Y > 0))
        {
            // Heights fall (or stay) along the path: "at or above" holds for a first run of samples and
            // "at or below" for a last run; a pair counts where its first sample is in the one and its second
            // in the other.
            hi = LastTrue(from, u, height, above: true, 0, lastPair);
            lo = FirstTrue(from, u, height, above: false, 1, lastPair + 1) - 1;
        }
        else
        {
            // Rising: only samples rounded to exactly the basket's height can make a pair.
            lo = FirstTrue(from, u, height, above: true, 0, lastPair);
            hi = LastTrue(from, u, height, above: false, 1, lastPair + 1) - 1;
        }

        var i = lo;
        while (i <= hi)
        {
            var blockEnd = Math.Min(i + BlockSamples - 1, hi);
            if (blockEnd - i >= 3)
            {
                var a = Sample(from, u, i);
                var b = Sample(from, u, blockEnd);
                var radius = ProbeRadius + (Vector3.Distance(a, b) * 0.5f) + BlockMargin;
                if (!physics.CheckSphere((a + b) * 0.5f, radius, mask))
                {
                    i = blockEnd + 1;
                    continue;
                }
            }

            for (; i <= blockEnd; i++)
            {
                if (!physics.CheckSphere(Sample(from, u, i), ProbeRadius, mask))
                {
                    continue;
                }

                if (physics.CheckSphere(Sample(from, u, i + 1), ProbeRadius, mask))
                {
                    return i;
                }

                // Sample i + 1 starts the next pair, and it has just missed.
                i++;
            }
        }

        return -1;
    }

    // Last index of [lo, hi] whose sample passes, for a test that passes on a first run of samples; lo − 1 if none.
    private static long LastTrue(Vector3 from, Vector3 u, float height, bool above, long lo, long hi)
    {
        var result = lo - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            if (Passes(from, u, height, above, mid))
            {
                result = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return result;
    }

    // First index of [lo, hi] whose sample passes, for a test that passes on a last run of samples; hi + 1 if none.
    private static long FirstTrue(Vector3 from, Vector3 u, float height, bool above, long lo, long hi)
    {
        var result = hi + 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            if (Passes(from, u, height, above, mid))
            {
                result = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return result;
    }

    private static bool Passes(Vector3 from, Vector3 u, float height, bool above, long k)
    {
        var y = Sample(from, u, k).Y;
        return above ? y >= height : y <= height;
    }

    /// <summary>Number of samples of a path of the given length; no samples for a length that is not finite.</summary>
    private static long SampleCount(float length)
    {
        if (!float.IsFinite(length))
        {
            return 0;
        }

        return (long)MathF.Floor(length / Step);
    }

    // The literal loop's expression for sample k, letter for letter, so both see the same points.
    private static Vector3 Sample(Vector3 from, Vector3 u, long k) => from + (u * (k * Step));
}
