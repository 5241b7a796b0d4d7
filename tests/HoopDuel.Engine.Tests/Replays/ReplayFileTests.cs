/*
 * Checks that a recorded replay survives the trip through bytes and that unusable files are
 * refused with a readable message. Frames makes a fixed 400-frame script of input and pauses, and
 * Record runs it through a ReplayRecorder with known check values, one event and an ending. The
 * tests then parse the bytes, or spoil them first, and compare the outcome with the script. A
 * change to the script or to Record therefore shifts the numbers expected in several tests.
 */
using System.Numerics;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Engine.Tests.Replays;

public class ReplayFileTests
{
    private static readonly Dictionary<string, string> Settings = new() { ["difficulty"] = "Hard", ["aimSensitivity"] = "3" };

    // A drag with a finger, keys, a pad with two buttons at once, a pause, then a long still stretch.
    private static List<(InputFrame Frame, bool Paused)> Frames()
    {
        // Each frame is a new object that starts blank, so whatever a block below does not set
        // counts as released or absent in that frame.
        var frames = new List<(InputFrame, bool)>();
        for (var i = 0; i < 400; i++)
        {
            var f = new InputFrame { ScreenWidth = 1280, ScreenHeight = 720 };
            if (i is >= 10 and < 40)
            {
                f.PointerHeld = true;
                f.PointerPressed = i == 10;
                f.PointerPosition = new Vector2(300 + (i * 3.25f), 200 - i);
                f.Touches.Add(new Touch(0, f.PointerPosition, i == 10 ? TouchPhase.Began : TouchPhase.Moved));
            }

            if (i == 40)
            {
                f.PointerReleased = true;
                f.PointerPosition = new Vector2(430, 160);
            }

            if (i == 50)
            {
                // Escape is pressed but not among the held keys, while W is both, so pressed and
                // held keys have to be stored separately.
                f.KeysPressed.Add(Key.Escape);
                f.KeysPressed.Add(Key.W);
            }

            if (i is >= 50 and < 55)
            {
                f.KeysHeld.Add(Key.W);
                f.Pad = new PadState(true, PadButton.A | PadButton.DpadLeft, new Vector2(0.5f, -0.25f), Vector2.Zero, 0f, 0.75f);
            }

            frames.Add((f, i is >= 60 and < 70));
        }

        return frames;
    }

    private static ReplayFile Record(IEnumerable<(InputFrame Frame, bool Paused)> frames, string version = "1.0.0+abc")
    {
        var recorder = new ReplayRecorder(version, 4, "again", -12345, 103.25, 104.5, Settings);
        var n = 0;
        foreach (var (frame, paused) in frames)
        {
            // The check is passed as a function, and the recorder decides in which frames to keep
            // its value. Here it depends on n alone, so a test can work out what any frame must
            // hold.
            recorder.Frame(frame, paused, () => (ulong)n * 0x9E3779B97F4A7C15UL);
            // Marking comes after frame 45 is recorded and before n moves on, so the event has to
            // carry the number 45.
            if (n == 45)
            {
                recorder.Mark("player scored");
            }

            n++;
        }

        recorder.Finish("won");
        return recorder.ToFile();
    }

    [Fact]
    public void A_recorded_attempt_reads_back_frame_for_frame_with_its_header_checks_and_events()
    {
        var frames = Frames();
        var read = ReplayFile.Parse(Record(frames).ToBytes(), "1.0.0+abc");

        Assert.Equal((4, "again", -12345, 103.25, 104.5, "won", 400), (read.Level, read.Entry, read.Seed, read.GameTime, read.RealTime, read.End, read.FrameCount));
        Assert.Equal(Settings, read.Settings);
        // One check is kept every 60 frames, starting with frame 0. The last of the 400 frames is
        // 399, so 360 is the last check.
        Assert.Equal([0, 60, 120, 180, 240, 300, 360], read.Checks.Select(c => c.Frame));
        // The product wraps around 64 bits. Being a constant expression, it would not compile
        // without unchecked, while the same product in Record is computed at run time.
        Assert.Equal(unchecked(60UL * 0x9E3779B97F4A7C15UL), read.Checks[1].Value);
        Assert.Equal([new ReplayEvent(45, "player scored")], read.Events);

        var tape = new InputTapeReader(read.Input);
        var codec = InputCodec.Current;
        foreach (var (frame, paused) in frames)
        {
            var back = new InputFrame();
            Assert.True(tape.Next(back, out var backPaused));
            Assert.Equal(paused, backPaused);
            // Frames are compared through the codec's snapshots, and each is read into a new
            // InputFrame so that nothing carries over from the one before.
            Assert.Equal(codec.Snapshot(frame), codec.Snapshot(back));
        }

        // After the last frame the tape reports its end by returning false; it does not throw.
        Assert.False(tape.Next(new InputFrame(), out _));
    }

    [Fact]
    public void Frames_in_which_nothing_changes_cost_next_to_nothing()
    {
        var busy = Record(Frames()).Input.Length;
        // The added frames are blank and lack the screen size set in Frames, so the limit of 8
        // bytes has to cover that change as well as the count of the repeats.
        var longer = Record(Frames().Concat(Enumerable.Range(0, 36000).Select(_ => (new InputFrame(), false)))).Input.Length;

        // Ten minutes of nothing after the last change: one count, a few bytes.
        Assert.InRange(longer - busy, 0, 8);
    }

    /// <summary>
    /// Each row holds a label for the test's name, a function that spoils the bytes of a good
    /// replay, and words the refusal must contain. The byte at index 8 is the format number;
    /// changing it must be reported as another format, not as damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Refusals => new()
    {
        { "foreign", _ => "PK\u0003\u0004 not a replay at all"u8.ToArray(), "not a HoopDuel replay" },
        { "empty", _ => [], "not a HoopDuel replay" },
        { "other format", b => [.. b[..8], 9, .. b[9..]], "format 9" },
        { "cut short", b => b[..(b.Length / 2)], "damaged or cut short" },
        { "one byte changed", b => { var c = b.ToArray(); c[c.Length / 2] ^= 0x10; return c; }, "damaged or cut short" },
        { "bytes after the end", b => [.. b, 0], "damaged or cut short" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_foreign_or_other_format_file_is_refused_with_a_sentence(string _, Func<byte[], byte[]> spoil, string says)
    {
        var bytes = spoil(Record(Frames()).ToBytes());

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "1.0.0+abc"));
        Assert.Contains(says, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_another_game_version_is_refused_naming_both()
    {
        var bytes = Record(Frames(), version: "1.0.0+old").ToBytes();

        var refused = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes, "1.0.1+new"));
        Assert.Contains("1.0.0+old", refused.Message, StringComparison.Ordinal);
        Assert.Contains("1.0.1+new", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_field_of_the_input_snapshot_is_recorded()
    {
        // Whatever is added to the snapshot later shows up here, or the codec refuses it at start-up.
        var names = typeof(InputFrame).GetProperties().Select(p => p.Name + ":").ToList();
        Assert.All(names, n => Assert.Contains(n, InputCodec.Current.Schema, StringComparison.Ordinal));
    }
}
