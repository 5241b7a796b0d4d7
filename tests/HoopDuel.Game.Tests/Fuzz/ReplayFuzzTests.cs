using System.Numerics;
using CsCheck;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Game.Tests.Fuzz;

/// <summary>
/// Replay files as a damaged disk or another program might leave them: a recorded attempt with a few bytes
/// flipped, set, cut, inserted, dropped or copied, sometimes with its check sum made to fit again so that
/// the reader's own checks behind it are reached. Whatever the bytes, the reader gives a replay that plays
/// to its end or refuses the file with its own error, and nothing else escapes.
/// </summary>
public sealed class ReplayFuzzTests
{
    private static readonly Key[] Keys = [Key.Escape, Key.R, Key.Space, Key.Left, Key.M];

    private static readonly Gen<(int X, int Y, int Buttons, int Key)> Frame = Gen.Select(Gen.Int[0, 1280], Gen.Int[0, 720], Gen.Int[0, 7], Gen.Int[-8, Keys.Length - 1]);

    private static readonly Gen<Mutation> Mutations = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 4000], Gen.Int[1, 12], Gen.Byte, (kind, at, length, value) => new Mutation(kind, at, length, value));

    private static readonly Gen<(byte[] Bytes, string Recipe)> Replays = Gen.Select(
        Frame.Array[0, 150],
        Mutations.Array[0, 4],
        Gen.Bool,
        (frames, mutations, reseal) =>
        {
            var bytes = Record(frames);
            foreach (var m in mutations)
            {
                bytes = m.Apply(bytes);
            }

            if (reseal && bytes.Length >= 8)
            {
                bytes = Reseal(bytes);
            }

            return (bytes, $"{frames.Length} frames, {string.Join(", ", mutations)}, resealed {reseal}: {Convert.ToHexString(bytes)}");
        });

    [Fact]
    public void Any_bytes_are_read_as_a_replay_that_plays_to_its_end_or_refused_and_nothing_else_escapes()
    {
        FuzzRun.Check(
            Replays,
            replay =>
            {
                ReplayFile file;
                try
                {
                    file = ReplayFile.Parse(replay.Bytes);
                }
                catch (ReplayFormatException)
                {
                    // Damage is an answer, as long as it is this one.
                    return;
                }

                var runtime = new Runtime(new ManualClock(), new PlatformServices { Log = new MemoryLog() });
                var player = new ReplayPlayer(file);
                player.Begin();
                for (var i = 0; i < file.FrameCount; i++)
                {
                    player.Feed(runtime);
                    runtime.Frame();
                }

                Assert.Equal(file.FrameCount, player.Frame);
            },
            seed: 20261226,
            cases: 4_000,
            describe: r => r.Recipe);
    }

    private static byte[] Record((int X, int Y, int Buttons, int Key)[] frames)
    {
        var recorder = new ReplayRecorder("fuzz", 3, "again", 99, 12.5, 13.25, new Dictionary<string, string> { ["difficulty"] = "Normal" });
        var n = 0UL;
        foreach (var (x, y, buttons, key) in frames)
        {
            var input = new InputFrame
            {
                PointerPosition = new Vector2(x, y),
                PointerHeld = (buttons & 1) != 0,
                PointerPressed = (buttons & 2) != 0,
                PointerReleased = (buttons & 4) != 0,
            };
            if (key >= 0)
            {
                input.KeysPressed.Add(Keys[key]);
                input.KeysHeld.Add(Keys[key]);
            }

            recorder.Frame(input, buttons == 7, () => n++);
        }

        return recorder.ToFile("won").ToBytes();
    }

    // The file's last eight bytes are a 64-bit FNV-1a of the rest.
    private static byte[] Reseal(byte[] bytes)
    {
        var h = 14695981039346656037UL;
        foreach (var b in bytes.AsSpan(0, bytes.Length - 8))
        {
            h = (h ^ b) * 1099511628211UL;
        }

        var copy = (byte[])bytes.Clone();
        BitConverter.TryWriteBytes(copy.AsSpan(bytes.Length - 8), h);
        return copy;
    }
}
