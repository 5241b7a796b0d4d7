using CsCheck;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Fuzz;

/// <summary>
/// Saves as a damaged disk or another writer might leave them: a written record with a few bytes flipped,
/// set, cut, inserted, dropped or copied. Whatever the bytes, the reader either gives a record or calls the
/// file damaged, and the saved-data component either keeps what it read or sets the file aside whole.
/// </summary>
public sealed class SaveFuzzTests
{
    private static readonly string[] Libraries =
        [GameDataFile.LibraryName, "", "a,b", "Foo, Version=abc", "x", "Older.Build, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", new string('n', 300)];

    private static readonly Gen<Mutation> Mutations = Gen.Select(Gen.Int[0, 5], Gen.Int[0, 400], Gen.Int[1, 12], Gen.Byte, (kind, at, length, value) => new Mutation(kind, at, length, value));

    private static readonly Gen<(byte[] Bytes, string Recipe)> Saves = Gen.Select(
        Gen.Bool,
        Gen.Int,
        Gen.Int,
        Gen.Bool,
        Gen.Int[0, Libraries.Length - 1],
        Mutations.Array[0, 4],
        (first, coin, level, oneTry, library, mutations) =>
        {
            var bytes = SaveBytes.Of(first, coin, level, oneTry, Libraries[library]);
            foreach (var m in mutations)
            {
                bytes = m.Apply(bytes);
            }

            return (bytes, $"library {library}, {string.Join(", ", mutations)}: {Convert.ToHexString(bytes)}");
        });

    [Fact]
    public void Any_bytes_are_read_as_a_record_or_refused_as_damaged_and_nothing_else_escapes()
    {
        FuzzRun.Check(
            Saves,
            save =>
            {
                try
                {
                    SaveBytes.Read(save.Bytes);
                }
                catch (GameDataFormatException)
                {
                    // Damage is an answer, as long as it is this one.
                }
            },
            seed: 20261224,
            cases: 15_000,
            describe: s => s.Recipe);
    }

    [Fact]
    public void A_save_written_with_any_library_name_keeps_its_four_values()
    {
        var unmutated = Gen.Select(Gen.Bool, Gen.Int, Gen.Int, Gen.Bool, Gen.Int[0, Libraries.Length - 1], (a, b, c, d, l) => (a, b, c, d, Libraries[l]));
        FuzzRun.Check(
            unmutated,
            v => Assert.Equal((v.a, v.b, v.c, v.d), SaveBytes.Values(SaveBytes.Read(SaveBytes.Of(v.a, v.b, v.c, v.d, v.Item5)))),
            seed: 7,
            cases: 500,
            describe: v => v.ToString());
    }

    [Fact]
    public void A_header_or_a_tail_the_platforms_formatter_reads_past_gives_the_same_four_values()
    {
        // The formatter checks only that the major version (bytes 9 to 12) is at most 1, and stops reading
        // at the record's end.
        var variants = Gen.Select(
            Gen.Select(Gen.Bool, Gen.Int, Gen.Int, Gen.Bool),
            Gen.Byte,
            Gen.Int[int.MinValue, 1],
            Gen.Int,
            Gen.Byte.Array[0, 6000],
            (values, kind, major, minor, tail) => (Values: values, Kind: kind, Major: major, Minor: minor, Tail: tail));
        FuzzRun.Check(
            variants,
            v =>
            {
                var bytes = SaveBytes.Of(v.Values.Item1, v.Values.Item2, v.Values.Item3, v.Values.Item4);
                bytes[0] = v.Kind;
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(9), v.Major);
                System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(13), v.Minor);
                Assert.Equal(v.Values, SaveBytes.Values(SaveBytes.Read([.. bytes, .. v.Tail])));
            },
            seed: 20261226,
            cases: 2_000,
            describe: v => $"kind {v.Kind}, major {v.Major}, minor {v.Minor}, tail of {v.Tail.Length}");
    }

    [Fact]
    public void The_saved_data_component_keeps_what_it_read_or_sets_the_whole_file_aside_and_never_throws()
    {
        FuzzRun.Check(Saves, save => LoadsSoundly(save.Bytes), seed: 11, cases: 1_000, describe: s => s.Recipe);
    }

    private static void LoadsSoundly(byte[] bytes)
    {
        using var world = new FlowWorld();
        Directory.CreateDirectory(world.DataFolder);
        File.WriteAllBytes(world.SavePath, bytes);
        var editor = new GameData { Coin = 4, Current_Level = 2 };

        var manager = world.Place(new DataManager { data = editor }, "Data");

        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
        var line = Assert.Single(world.Log.Lines);
        var kept = Directory.GetFiles(world.DataFolder, "GameData.Vq.damaged-*");
        var written = File.ReadAllBytes(world.SavePath);
        if (kept.Length == 0)
        {
            // Read: the level is logged, the record is the file's own and is written back unchanged in value.
            var read = SaveBytes.Read(bytes);
            Assert.Equal(SaveBytes.Values(read), SaveBytes.Values(manager.data));
            Assert.Equal(read.Current_Level.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
            Assert.Equal(SaveBytes.Of(read.isFirstLaunch, read.Coin, read.Current_Level, read.IsOneTry), written);
        }
        else
        {
            // Damaged: the original bytes are kept whole, play goes on from the editor record.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
            Assert.Same(editor, manager.data);
            Assert.Equal(SaveBytes.Of(false, 4, 2, false), written);
            Assert.Contains("could not be read because", line, StringComparison.Ordinal);
        }
    }

    private readonly record struct Mutation(int Kind, int At, int Length, byte Value)
    {
        public byte[] Apply(byte[] bytes)
        {
            var at = bytes.Length == 0 ? 0 : At % (bytes.Length + 1);
            var end = Math.Min(bytes.Length, at + Length);
            return Kind switch
            {
                0 when at < bytes.Length => Set(bytes, at, (byte)(bytes[at] ^ (1 << (Value % 8)))), // flip a bit
                1 when at < bytes.Length => Set(bytes, at, Value), // set a byte
                2 => bytes[..at], // cut the rest
                3 => [.. bytes[..at], .. Enumerable.Repeat(Value, Length), .. bytes[at..]], // insert
                4 => [.. bytes[..at], .. bytes[end..]], // drop
                5 => [.. bytes[..end], .. bytes[at..end], .. bytes[end..]], // repeat a slice
                _ => bytes,
            };
        }

        private static byte[] Set(byte[] bytes, int at, byte value)
        {
            var copy = (byte[])bytes.Clone();
            copy[at] = value;
            return copy;
        }
    }
}
