using System.Numerics;

namespace HoopDuel.Engine.Core;

/// <summary>
/// A float-to-float curve through keys written as (time, value) pairs, straight between neighbouring keys
/// and level beyond the first and the last; a curve without keys is 0 everywhere. Templates write it as
/// <c>{ "Keys": [[0, 0], [1, 0.5]] }</c>; the keys may come in any order.
/// </summary>
public sealed class KeyframeCurve
{
    /// <summary>The keys: X is the time, Y the value. Two keys at one time: the first in the list wins.</summary>
    public List<Vector2> Keys { get; set; } = [];

    /// <summary>The curve's value at <paramref name="time"/>. Allocates nothing.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return 0f;
        }

        // One pass for the nearest key at or below and the nearest at or above, so that the order in which
        // a template lists the keys does not matter.
        var below = -1;
        var above = -1;
        var first = 0;
        var last = 0;
        for (var i = 0; i < keys.Count; i++)
        {
            var t = keys[i].X;
            if (t < keys[first].X)
            {
                first = i;
            }

            if (t > keys[last].X)
            {
                last = i;
            }

            if (t <= time && (below < 0 || t > keys[below].X))
            {
                below = i;
            }

            if (t >= time && (above < 0 || t < keys[above].X))
            {
                above = i;
            }
        }

        if (below < 0)
        {
            // Before the first key, or a NaN time.
            return keys[first].Y;
        }

        if (above < 0)
        {
            return keys[last].Y;
        }

        var a = keys[below];
        var b = keys[above];
        return b.X > a.X ? a.Y + ((b.Y - a.Y) * ((time - a.X) / (b.X - a.X))) : a.Y;
    }
}
