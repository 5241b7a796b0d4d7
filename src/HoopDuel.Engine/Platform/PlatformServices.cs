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

    private readonly Dictionary<int, int> streamCalls = [];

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
}
