using HoopDuel.Engine.Core;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Desktop;

/// <summary>
/// What both hosts do around a replay: the player that feeds the recorded input, a note when the replay
/// comes from another kind of processor, the end of the run once the recorded frames are played, and the
/// verdict with its exit code.
/// </summary>
internal sealed class ReplayRun
{
    // A level is placed a few seconds after start; a replay whose level never comes is given up on.
    private const int FramesToPlacement = 60 * 60;

    private readonly int? frameLimit;
    private int framesRun;

    public ReplayRun(ReplayFile file, int? frameLimit)
    {
        Player = new ReplayPlayer(file);
        this.frameLimit = frameLimit;
    }

    public ReplayPlayer Player { get; }

    /// <summary>Notes where the replay was recorded when that is another processor than this one.</summary>
    public void Introduce(Runtime runtime)
    {
        var file = Player.File;
        runtime.Log($"Replay: level {file.Level + 1}, {file.FrameCount} frames, seed {file.Seed}, ended '{file.End}', recorded on {file.Machine}.");
        var here = ReplayRecorder.ThisMachine.Split(' ', 2)[0];
        if (file.Machine.Split(' ', 2)[0] != here)
        {
            runtime.Log($"This replay was recorded on another kind of processor ({file.Machine}; this is {here}): the physics may round differently there, so its check values may not match.");
        }
    }

    /// <summary>Feeds the coming frame; false once the run is over (every recorded frame played, or the level never came).</summary>
    public bool BeforeFrame(Runtime runtime)
    {
        if (Player.Started && Player.Frame >= Player.File.FrameCount)
        {
            return false;
        }

        if (!Player.Started && framesRun >= FramesToPlacement)
        {
            return false;
        }

        framesRun++;
        Player.Feed(runtime);
        return true;
    }

    /// <summary>Logs the verdict and gives the run's exit code.</summary>
    public int Verdict(Runtime runtime, bool leftEarly = false)
    {
        if (!Player.Started)
        {
            runtime.Log("The replay's level was never placed, so nothing was played back.");
            return Program.ReplayDiffers;
        }

        if (leftEarly || (frameLimit is int limit && framesRun >= limit && Player.Frame < Player.File.FrameCount))
        {
            var (matchedSoFar, _) = Player.Verdict();
            runtime.Log($"The replay was left at frame {Player.Frame} of {Player.File.FrameCount}; {(Player.FirstMismatchSecond is int s ? $"it differed from second {s} on" : "it matched so far")}.");
            return Player.FirstMismatchSecond == null || matchedSoFar ? 0 : Program.ReplayDiffers;
        }

        var (matched, summary) = Player.Verdict();
        runtime.Log(summary);
        return matched ? 0 : Program.ReplayDiffers;
    }
}
