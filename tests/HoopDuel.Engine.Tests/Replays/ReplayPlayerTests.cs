/*
 * Records a short session from one runtime and plays it back in a second one, which must see the
 * same pointer positions and pauses. Both sides hook Input.Taking: the recorder stores a check
 * there, and the playback compares its own value with the stored one. The check is simply the
 * number of frames completed so far, so it agrees unless the test spoils it.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Tests.Replays;

public class ReplayPlayerTests
{
    private static ReplayFile Recorded(out List<Vector2> seen)
    {
        var runtime = new Runtime(new ManualClock(), new PlatformServices { Log = new MemoryLog() });
        var recorder = new ReplayRecorder("v", 0, "start", 1, 0, 0, new Dictionary<string, string>());
        var positions = new List<Vector2>();
        runtime.Input.Taking = f => recorder.Frame(f, runtime.IsAppPaused, () => (ulong)positions.Count);
        for (var i = 0; i < 130; i++)
        {
            runtime.Input.MoveTo(new Vector2(i, 2 * i));
            if (i == 20)
            {
                // The pause is set before the frame runs, so frames 20 to 24 are recorded as
                // paused.
                runtime.Pause(true);
            }

            if (i == 25)
            {
                runtime.Pause(false);
            }

            runtime.Frame();
            positions.Add(runtime.Input.PointerPosition);
        }

        seen = positions;
        return ReplayFile.Parse(recorder.ToFile().ToBytes());
    }

    [Fact]
    public void Playback_feeds_the_recorded_input_and_pauses_through_the_host_s_place_and_finds_the_first_differing_second()
    {
        var file = Recorded(out var recorded);
        var runtime = new Runtime(new ManualClock(), new PlatformServices { Log = new MemoryLog() });
        var player = new ReplayPlayer(file);
        var played = new List<Vector2>();
        var paused = new List<bool>();
        runtime.Input.Taking = _ =>
        {
            // The second second's check is made to differ.
            player.Compare(player.Frame - 1, (ulong)(played.Count == 120 ? 999 : played.Count));
        };

        // Feeding before Begin must neither supply input nor use up a frame, or the loop below
        // would play 129 frames instead of 130.
        player.Feed(runtime);
        Assert.Equal(Vector2.Zero, runtime.Input.Next.PointerPosition);
        player.Begin();
        while (player.Frame < file.FrameCount)
        {
            player.Feed(runtime);
            runtime.Frame();
            played.Add(runtime.Input.PointerPosition);
            paused.Add(runtime.IsAppPaused);
        }

        Assert.Equal(recorded, played);
        Assert.Equal(Enumerable.Range(0, 130).Select(i => i is >= 20 and < 25), paused);
        // Checks fall on frames 0, 60 and 120; the one at 120 was spoiled, and 120 / 60 gives
        // second 2.
        Assert.Equal(2, player.FirstMismatchSecond);
        Assert.False(player.Verdict().Matched);
    }
}
