using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Platform;

/// <summary>The platform services a runtime offers the game; the host replaces the defaults.</summary>
public sealed class PlatformServices
{
    /// <summary>The debug log; standard output by default.</summary>
    public ILogSink Log { get; set; } = new ConsoleLog();

    /// <summary>Haptics.</summary>
    public IHaptics Haptics { get; set; } = new CountingHaptics();

    /// <summary>The app's persistent data folder, without a trailing separator.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "HoopDuel");

    /// <summary>Sound effects; by default nothing is heard and the requests are kept in memory.</summary>
    public ISound Sound { get; set; } = new RecordingSound();

    /// <summary>Screen settings.</summary>
    public IScreenSettings Screen { get; set; } = new ScreenSettings();

    /// <summary>Screen capture.</summary>
    public IScreenCapture Capture { get; set; } = new NoScreenCapture();

    /// <summary>The analytics SDK; by default the reports are only kept in memory.</summary>
    public IAnalyticsSdk Analytics { get; set; } = new RecordingAnalytics();

    /// <summary>The social SDK; by default the calls are only kept in memory and initialisation succeeds at once.</summary>
    public ISocialSdk Social { get; set; } = new RecordingSocial();

    /// <summary>Whether progress is being saved; the host shows the player when it is not.</summary>
    public StorageNotice Storage { get; } = new();

    /// <summary>Seed for every random generator the game draws from; null for a fresh seed each run.</summary>
    public int? Seed { get; set; }

    /// <summary>The game's version (number and commit), which a replay names; "dev" when the host says none.</summary>
    public string GameVersion { get; set; } = "dev";

    /// <summary>Where finished attempts are kept as replays; by default nowhere.</summary>
    public IReplayStore Replays { get; set; } = new NoReplayStore();

    /// <summary>Plays the last attempt again in the window, where there is one; by default nowhere.</summary>
    public IReplayViewer Viewer { get; set; } = new NoReplayViewer();

    /// <summary>The replay being played back, or null in ordinary play.</summary>
    public ReplayPlayer? Playback { get; set; }

    private readonly Dictionary<int, int> streamCalls = [];
    private readonly Dictionary<int, Random> shared = [];
    private int reseeds;

    /// <summary>
    /// A random generator seeded from <see cref="Seed"/> (each call gives an independent stream). With a
    /// seed, the n-th call with the same <paramref name="stream"/> always gives the same generator, and
    /// later calls with that stream give other ones: an object made afresh (a level placed again) draws
    /// anew rather than repeating its predecessor's draws.
    /// </summary>
    public Random CreateRandom(int stream = 0)
    {
        if (Seed is not int s)
        {
            return new Random();
        }

        int call;
        lock (streamCalls)
        {
            streamCalls.TryGetValue(stream, out call);
            streamCalls[stream] = call + 1;
        }

        var value = unchecked((s * 7919) + stream);
        return new Random(call == 0 ? value : unchecked((value * 486187739) + call));
    }

    /// <summary>
    /// The one generator of <paramref name="stream"/> that many objects share (made by <see cref="CreateRandom"/>
    /// on first use, and again after a <see cref="Reseed"/>).
    /// </summary>
    public Random SharedRandom(int stream)
    {
        lock (streamCalls)
        {
            if (!shared.TryGetValue(stream, out var random))
            {
                random = CreateRandom(stream);
                shared[stream] = random;
            }

            return random;
        }
    }

    /// <summary>
    /// Starts every generator afresh from <paramref name="seed"/>: later <see cref="CreateRandom"/> calls count
    /// from their first again and shared generators are made anew, so that what follows (an attempt at a
    /// level) draws the same numbers whatever was drawn before it. Without a seed the next one comes from
    /// the seed in force (the same sequence for a seeded run; the first one keeps the run's seed), or is
    /// fresh when there is none.
    /// </summary>
    /// <returns>The seed now in force.</returns>
    public int Reseed(int? seed = null)
    {
        // The first reseed of a seeded run keeps the run's own seed, so that a run's first attempt draws
        // what it drew before attempts were seeded one by one.
        var next = seed ?? (Seed is int s ? (reseeds == 0 ? s : unchecked((s * 1103515245) + 12345)) : Random.Shared.Next());
        lock (streamCalls)
        {
            reseeds++;
            Seed = next;
            streamCalls.Clear();
            shared.Clear();
        }

        return next;
    }
}
