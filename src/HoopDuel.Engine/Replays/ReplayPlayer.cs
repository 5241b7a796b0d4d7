using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// Plays a replay back: once the game says its attempt has begun, the host hands each frame's recorded input
/// to the runtime through <see cref="Feed"/> (the same place a window's input goes) and applies the recorded
/// pause; the game compares its state check values and marks with the recorded ones as they come.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly InputTapeReader tape;
    private readonly Dictionary<int, ulong> checks;
    private readonly List<ReplayEvent> events = [];
    private bool appPaused;

    /// <summary>Prepares <paramref name="file"/> for playback.</summary>
    public ReplayPlayer(ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        File = file;
        tape = new InputTapeReader(file.Input);
        checks = file.Checks.ToDictionary(c => c.Frame, c => c.Value);
    }

    /// <summary>The replay played.</summary>
    public ReplayFile File { get; }

    /// <summary>True once the game has placed the replay's level and the recorded frames are being fed.</summary>
    public bool Started { get; private set; }

    /// <summary>True once every recorded frame has been fed.</summary>
    public bool Finished { get; private set; }

    /// <summary>The attempt's frames played so far.</summary>
    public int Frame => tape.Frames;

    /// <summary>The first second (counted from the placement) whose state check differed, or null while all matched.</summary>
    public int? FirstMismatchSecond { get; private set; }

    /// <summary>State checks compared so far.</summary>
    public int ChecksCompared { get; private set; }

    /// <summary>What the game marked during playback.</summary>
    public IReadOnlyList<ReplayEvent> Events => events;

    /// <summary>How the attempt ended during playback, once it has.</summary>
    public string End { get; private set; } = "";

    /// <summary>The game has placed the level: from the next frame on the recorded input is fed.</summary>
    public void Begin() => Started = true;

    /// <summary>
    /// Fills the runtime's coming input (before its frame) with the next recorded frame and applies the
    /// recorded app pause. Before the attempt has begun the input is empty; after its last frame the input
    /// stays empty and <see cref="Finished"/> is true.
    /// </summary>
    public void Feed(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var next = runtime.Input.Next;
        if (!Started || Finished)
        {
            Clear(next);
            return;
        }

        if (!tape.Next(next, out var paused))
        {
            Finished = true;
            Clear(next);
            paused = false;
        }

        if (paused != appPaused)
        {
            appPaused = paused;
            runtime.Pause(paused);
        }
    }

    /// <summary>Compares the game's state check value for the attempt's frame <paramref name="frame"/> with the recorded one, if one was recorded there.</summary>
    public void Compare(int frame, ulong value)
    {
        if (!checks.TryGetValue(frame, out var recorded))
        {
            return;
        }

        ChecksCompared++;
        if (recorded != value && FirstMismatchSecond == null)
        {
            FirstMismatchSecond = frame / ReplayRecorder.CheckEvery;
        }
    }

    /// <summary>Notes something the game marked in the frame being played.</summary>
    public void Mark(string kind) => events.Add(new ReplayEvent(Math.Max(0, tape.Frames - 1), kind));

    /// <summary>Notes the attempt's end as the game saw it in playback.</summary>
    public void Finish(string end)
    {
        if (End.Length == 0)
        {
            End = end;
        }
    }

    /// <summary>
    /// What the playback showed against the recording, in one line, and whether it matched: every check
    /// value, every mark (on its frame) and the end.
    /// </summary>
    public (bool Matched, string Summary) Verdict()
    {
        var recorded = File;
        if (FirstMismatchSecond is int second)
        {
            return (false, $"The replay differs from its recording from second {second.ToString(CultureInfo.InvariantCulture)} of the attempt on (state check values differ).");
        }

        if (ChecksCompared < recorded.Checks.Count)
        {
            return (false, $"The replay ended before its recording: {ChecksCompared.ToString(CultureInfo.InvariantCulture)} of {recorded.Checks.Count.ToString(CultureInfo.InvariantCulture)} state checks were reached.");
        }

        if (!events.SequenceEqual(recorded.Events))
        {
            return (false, $"The replay differs from its recording in what happened: recorded [{Describe(recorded.Events)}], played [{Describe(events)}].");
        }

        // An attempt left by a restart or a quit has no end of its own to meet; it must not have ended otherwise.
        var decided = recorded.End is "won" or "lost";
        if (decided ? End != recorded.End : End is "won" or "lost")
        {
            return (false, $"The replay ended '{End}' where its recording ended '{recorded.End}'.");
        }

        return (true, $"The replay matched its recording: {ChecksCompared.ToString(CultureInfo.InvariantCulture)} state checks over {recorded.FrameCount.ToString(CultureInfo.InvariantCulture)} frames, [{Describe(events)}], ended '{recorded.End}'.");
    }

    private static string Describe(IEnumerable<ReplayEvent> list) => string.Join(", ", list.Select(e => $"{e.Kind} at frame {e.Frame.ToString(CultureInfo.InvariantCulture)}"));

    private static void Clear(InputFrame next)
    {
        next.PointerPressed = false;
        next.PointerReleased = false;
        next.PointerHeld = false;
        next.Touches.Clear();
        next.KeysPressed.Clear();
        next.KeysHeld.Clear();
        next.Pad = default;
    }
}
