namespace HoopDuel.Engine.Platform;

/// <summary>
/// Sound for hosts that play nothing (headless runs, tests): it keeps what was asked, up to a bound, so that
/// tests can read it and a long headless run does not grow without end.
/// </summary>
public sealed class RecordingSound : ISound
{
    /// <summary>How many requests <see cref="Played"/> keeps; older ones are dropped first.</summary>
    public const int Capacity = 4096;

    private readonly Queue<SoundRequest> played = new();
    private readonly Dictionary<string, float> loops = [];

    /// <inheritdoc/>
    public float Volume { get; set; } = 1f;

    /// <inheritdoc/>
    public bool Muted { get; set; }

    /// <inheritdoc/>
    public float EffectsVolume { get; set; } = 1f;

    /// <inheritdoc/>
    public float CrowdVolume { get; set; } = 1f;

    /// <summary>The requests kept, oldest first.</summary>
    public IReadOnlyCollection<SoundRequest> Played => played;

    /// <summary>The loops playing now with their loudness, by name.</summary>
    public IReadOnlyDictionary<string, float> Loops => loops;

    /// <summary>Total number of requests since creation or the last <see cref="Clear"/>, dropped ones included.</summary>
    public int Count { get; private set; }

    /// <inheritdoc/>
    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (played.Count == Capacity)
        {
            played.Dequeue();
        }

        played.Enqueue(new SoundRequest(name, volume, pitch, pan));
        Count++;
    }

    /// <inheritdoc/>
    public void SetLoop(string name, float volume)
    {
        if (volume > 0f)
        {
            loops[name] = volume;
        }
        else
        {
            loops.Remove(name);
        }
    }

    /// <summary>Forgets every request; the loops keep playing.</summary>
    public void Clear()
    {
        played.Clear();
        Count = 0;
    }
}
