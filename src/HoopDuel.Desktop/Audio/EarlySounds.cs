using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// Sounds asked for before the audio is ready. Once it is, those still recent are played and the rest dropped: a
/// bounce or a click heard well after it happened is worse than none. Only the latest few are kept.
/// </summary>
internal sealed class EarlySounds
{
    /// <summary>How many are kept; older ones are dropped first.</summary>
    public const int Kept = 16;

    /// <summary>How old a sound may be when the audio is ready and still be played.</summary>
    public static readonly TimeSpan StillTimely = TimeSpan.FromMilliseconds(150);

    private readonly Queue<(SoundRequest Request, TimeSpan At)> waiting = new();

    /// <summary>How many are waiting.</summary>
    public int Count => waiting.Count;

    /// <summary>Keeps a sound asked for at <paramref name="at"/> (any steady clock).</summary>
    public void Add(SoundRequest request, TimeSpan at)
    {
        if (waiting.Count == Kept)
        {
            waiting.Dequeue();
        }

        waiting.Enqueue((request, at));
    }

    /// <summary>Plays, in the order asked, those asked at most <see cref="StillTimely"/> before <paramref name="now"/>, forgets all, and says how many were too old.</summary>
    public int Release(TimeSpan now, Action<SoundRequest> play)
    {
        var late = 0;
        while (waiting.TryDequeue(out var asked))
        {
            if (now - asked.At <= StillTimely)
            {
                play(asked.Request);
            }
            else
            {
                late++;
            }
        }

        return late;
    }

    /// <summary>Forgets every sound waiting (there will be no audio to play them).</summary>
    public void Clear() => waiting.Clear();
}
