using System.Runtime.InteropServices;
using HoopDuel.Engine.Input;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// Records one attempt as it is played: each frame's input as it becomes current, the state check values,
/// what the game marks; <see cref="ToFile"/> gives the replay as it stands, also in the middle of the attempt.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames between two state checks: one a second on the fixed step.</summary>
    public const int CheckEvery = 60;

    private readonly InputTapeWriter tape = new();
    private readonly List<ReplayCheck> checks = [];
    private readonly List<ReplayEvent> events = [];
    private readonly Dictionary<string, string> settings;

    /// <summary>Starts a recording of an attempt at <paramref name="level"/>.</summary>
    public ReplayRecorder(string gameVersion, int level, string entry, int seed, double gameTime, double realTime, IReadOnlyDictionary<string, string> settings)
    {
        GameTime = gameTime;
        RealTime = realTime;
        GameVersion = gameVersion;
        Level = level;
        Entry = entry;
        Seed = seed;
        this.settings = new Dictionary<string, string>(settings, StringComparer.Ordinal);
    }

    /// <summary>The processor and system of this process, as a replay names them.</summary>
    public static string ThisMachine => $"{RuntimeInformation.ProcessArchitecture} {RuntimeInformation.OSDescription}";

    /// <summary>The game version recorded.</summary>
    public string GameVersion { get; }

    /// <summary>The level of the attempt.</summary>
    public int Level { get; }

    /// <summary>How the level was entered.</summary>
    public string Entry { get; }

    /// <summary>The seed in force from the placement on.</summary>
    public int Seed { get; }

    /// <summary>Game time at the placement.</summary>
    public double GameTime { get; }

    /// <summary>Real time at the placement.</summary>
    public double RealTime { get; }

    /// <summary>The physics steps' beat at the placement (see <see cref="Core.Runtime.PhysicsPhase"/>).</summary>
    public float PhysicsPhase { get; init; }

    /// <summary>The game's own beat at the placement (its tick), which playback puts back.</summary>
    public float GameBeat { get; init; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => tape.Frames;

    /// <summary>How the attempt ended, once it has.</summary>
    public string End { get; private set; } = "";

    /// <summary>
    /// Records the input of the attempt's next frame. <paramref name="check"/> gives the state check value,
    /// asked for on the first frame and every <see cref="CheckEvery"/> frames after it.
    /// </summary>
    public void Frame(InputFrame input, bool appPaused, Func<ulong> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (End.Length > 0)
        {
            return;
        }

        if (tape.Frames % CheckEvery == 0)
        {
            checks.Add(new ReplayCheck(tape.Frames, check()));
        }

        tape.Add(input, appPaused);
    }

    /// <summary>Marks something that happened in the frame being played (the last one recorded).</summary>
    public void Mark(string kind)
    {
        if (End.Length == 0)
        {
            events.Add(new ReplayEvent(Math.Max(0, tape.Frames - 1), kind));
        }
    }

    /// <summary>Ends the attempt: later frames are not recorded.</summary>
    public void Finish(string end)
    {
        if (End.Length == 0)
        {
            End = string.IsNullOrEmpty(end) ? "ended" : end;
        }
    }

    /// <summary>The replay as it stands; an attempt not yet over ends with <paramref name="endIfRunning"/>.</summary>
    public ReplayFile ToFile(string endIfRunning = "") => new()
    {
        GameVersion = GameVersion,
        Machine = ThisMachine,
        Level = Level,
        Entry = Entry,
        Seed = Seed,
        GameTime = GameTime,
        RealTime = RealTime,
        PhysicsPhase = PhysicsPhase,
        GameBeat = GameBeat,
        Settings = settings,
        InputSchema = InputCodec.Current.Schema,
        FrameCount = tape.Frames,
        Input = tape.ToArray(),
        Checks = [.. checks],
        Events = [.. events],
        End = End.Length > 0 ? End : endIfRunning,
    };
}
