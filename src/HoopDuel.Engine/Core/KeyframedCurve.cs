namespace HoopDuel.Engine.Core;

/// <summary>
/// A curve through keyframes (position, value), straight between neighbouring keys and level beyond the
/// first and the last; an empty curve is 0 everywhere.
/// </summary>
public sealed class KeyframedCurve
{
    private readonly List<float> times = [];
    private readonly List<float> values = [];

    /// <summary>Creates a curve through the given keys, in any order.</summary>
    public KeyframedCurve(params (float Time, float Value)[] keys)
    {
        foreach (var (time, value) in keys)
        {
            AddKey(time, value);
        }
    }

    /// <summary>The number of keys.</summary>
    public int Count => times.Count;

    /// <summary>Adds a key, keeping the keys in order of position; a key at an existing position replaces it.</summary>
    public void AddKey(float time, float value)
    {
        var i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }

        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var n = times.Count;
        if (n == 0)
        {
            return 0f;
        }

        // Written as a negated test so that NaN lands here rather than in the search.
        if (!(time > times[0]))
        {
            return values[0];
        }

        if (time >= times[n - 1])
        {
            return values[n - 1];
        }

        var i = times.BinarySearch(time);
        if (i >= 0)
        {
            return values[i];
        }

        i = ~i;
        var t = (time - times[i - 1]) / (times[i] - times[i - 1]);
        return values[i - 1] + ((values[i] - values[i - 1]) * t);
    }
}
