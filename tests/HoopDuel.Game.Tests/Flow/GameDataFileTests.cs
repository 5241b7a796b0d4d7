/*
 * Checks the binary save format of GameDataFile both ways: the exact bytes written, and the values
 * or the GameDataFormatException that reading gives. SaveBytes.Of makes a valid file with the
 * game's own writer, and a patch or a cut then spoils it in one place. The layout is also compared
 * with bytes spelled out by hand and decoded with NrbfDecoder, so a mistake shared by writer and
 * reader would still show. With the default library name of 68 bytes a file is 174 bytes long, and
 * the cuts and offsets here build on that.
 */
using System.Formats.Nrbf;
using System.Text;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

public sealed class GameDataFileTests
{
    [Fact]
    public void The_example_record_ends_in_its_value_bytes_and_the_end_marker()
    {
        var bytes = SaveBytes.Of(isFirstLaunch: true, coin: 0, level: 7, isOneTry: false);

        // Eleven bytes close the file: a one-byte Boolean, coin 0 and level 7 as four-byte
        // integers with the low byte first, the second Boolean, and the end marker 0x0B.
        Assert.Equal([0x01, 0, 0, 0, 0, 0x07, 0, 0, 0, 0x00, 0x0B], bytes[^11..]);
    }

    [Fact]
    public void The_whole_file_follows_the_record_layout_byte_by_byte()
    {
        var library = GameDataFile.LibraryName;
        Assert.Equal("HoopDuel.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", library);

        var expected = new List<byte>();
        expected.AddRange([0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0]);
        // A string's length takes one byte as long as it is below 128, which holds for the 68
        // bytes of this name.
        expected.AddRange([0x0C, 2, 0, 0, 0, (byte)library.Length]);
        expected.AddRange(Encoding.UTF8.GetBytes(library));
        expected.AddRange([0x05, 1, 0, 0, 0, 8]);
        expected.AddRange("GameData"u8.ToArray());
        expected.AddRange([4, 0, 0, 0, 13]);
        expected.AddRange("isFirstLaunch"u8.ToArray());
        expected.Add(4);
        expected.AddRange("Coin"u8.ToArray());
        expected.Add(13);
        expected.AddRange("Current_Level"u8.ToArray());
        expected.Add(8);
        expected.AddRange("IsOneTry"u8.ToArray());
        // Four zeros mark the members as primitive, then 1, 8, 8, 1 type them as Boolean, Int32,
        // Int32, Boolean. The last four bytes refer to the library by its id, 2.
        expected.AddRange([0, 0, 0, 0, 1, 8, 8, 1, 2, 0, 0, 0]);
        // 300 is 0x012C and is stored as 2C 01 00 00; -2 is stored as FE FF FF FF.
        expected.AddRange([0x01, 0x2C, 0x01, 0, 0, 0xFE, 0xFF, 0xFF, 0xFF, 0x01, 0x0B]);

        var bytes = SaveBytes.Of(isFirstLaunch: true, coin: 300, level: -2, isOneTry: true);

        Assert.Equal(expected, bytes);
        // 106 counts all but the library name: 23 bytes before it, 72 for the class and its
        // members, and 11 for the values and end marker.
        Assert.Equal(106 + library.Length, bytes.Length);
    }

    [Fact]
    public void The_safe_decoder_reads_the_four_values_from_a_written_file()
    {
        var root = NrbfDecoder.Decode(new MemoryStream(SaveBytes.Of(true, 42, 7, true)));

        var record = Assert.IsAssignableFrom<ClassRecord>(root);
        Assert.Equal("GameData", record.TypeName.FullName);
        Assert.Equal("HoopDuel.Game", record.TypeName.AssemblyName?.Name);
        Assert.Equal(
            (true, 42, 7, true),
            (record.GetBoolean("isFirstLaunch"), record.GetInt32("Coin"), record.GetInt32("Current_Level"), record.GetBoolean("IsOneTry")));
    }

    [Theory]
    [InlineData(false, 0, 0, false, null)]
    [InlineData(true, int.MinValue, int.MaxValue, true, null)]
    [InlineData(true, 5, 7, false, "OtherGame.Core, Version=3.1.0.0, Culture=neutral, PublicKeyToken=0123456789abcdef")]
    [InlineData(false, 1, 2, true, "x")]
    [InlineData(true, 3, 8, false, "")]
    [InlineData(false, 4, 9, true, "a,b")]
    [InlineData(true, 5, 6, true, "Foo, Version=abc")]
    public void Reading_gives_back_every_field_whatever_the_library_name(bool first, int coin, int level, bool oneTry, string? library)
    {
        // A null library makes Of use the game's own name; any other is written as given and must
        // not affect the values read.
        var read = SaveBytes.Read(SaveBytes.Of(first, coin, level, oneTry, library));

        Assert.Equal((first, coin, level, oneTry), SaveBytes.Values(read));
    }

    [Theory]
    [InlineData("empty", "not a binary record")]
    [InlineData("truncated", "not a binary record")]
    [InlineData("text", "not a binary record")]
    [InlineData("other class", "holds 'GameDatx'")]
    [InlineData("unresolved reference", "Invalid member reference")]
    [InlineData("byte instead of bool", "'isFirstLaunch' is not a Boolean")]
    public void Bytes_that_are_not_a_saved_record_are_refused_with_the_reason(string kind, string reason)
    {
        var good = SaveBytes.Of(true, 1, 7, false);
        // The cut at 60 falls inside the library name, and GameDatx keeps the length of GameData.
        // The patched offset is 174 - 11 - 8 = 155: behind it lie the other three type codes, the
        // four-byte library id and the eleven closing bytes.
        var bytes = kind switch
        {
            "empty" => [],
            "truncated" => good[..60],
            "text" => "{\"Current_Level\":7}"u8.ToArray(),
            "other class" => SaveBytes.Patch(good, "GameData", "GameDatx"),
            "unresolved reference" => SaveBytes.WithUnresolvedCoinReference(),
            "byte instead of bool" => PatchAt(good, good.Length - 11 - 8, 2), // first AdditionalInfo: Boolean (1) -> Byte (2)
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        var error = Assert.Throws<GameDataFormatException>(() => SaveBytes.Read(bytes));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_member_with_a_damaged_name_takes_its_default_and_the_others_keep_their_values()
    {
        // The formatter passes an unknown member by and leaves a missing one at its default.
        var read = SaveBytes.Read(SaveBytes.Patch(SaveBytes.Of(true, 250, 7, true), "Coin", "Cain"));

        // Cain is as long as Coin, so just the name changes: the stored 250 is passed by and Coin
        // stays 0.
        Assert.Equal((true, 0, 7, true), SaveBytes.Values(read));
    }

    [Fact]
    public void The_class_named_with_its_namespace_as_the_formatter_writes_it_is_read_and_another_is_not()
    {
        // The short name and the full type name are both accepted. Other.GameData is refused
        // although its last part matches.
        Assert.Equal((true, 3, 7, false), SaveBytes.Values(SaveBytes.Read(SaveBytes.Of(true, 3, 7, false, className: typeof(GameData).FullName!))));
        Assert.Throws<GameDataFormatException>(() => SaveBytes.Read(SaveBytes.Of(true, 3, 7, false, className: "Other.GameData")));
    }

    [Fact]
    public void Data_after_the_record_is_ignored_and_no_more_than_the_limit_is_read()
    {
        // The formatter stops at the record's end, whatever follows it.
        var big = new byte[100_000];
        // The record fills the first 174 bytes, zeros follow up to 200, and 0xAB fills the rest.
        SaveBytes.Of(true, 1, 7, false).CopyTo(big, 0);
        big.AsSpan(200).Fill(0xAB);
        using var stream = new MemoryStream(big);

        Assert.Equal((true, 1, 7, false), SaveBytes.Values(GameDataFile.Read(stream)));
        // The reader stops at the limit and not at the record's end, so the position does not tell
        // where the record ended.
        Assert.Equal(GameDataFile.MaxFileBytes, stream.Position);
    }

    [Fact]
    public void A_record_that_does_not_end_within_the_limit_is_refused()
    {
        // The name alone is as long as the limit, so the end marker lies beyond what the reader
        // takes in.
        var longRecord = SaveBytes.Of(true, 1, 7, false, libraryName: new string('n', GameDataFile.MaxFileBytes));

        Assert.Throws<GameDataFormatException>(() => SaveBytes.Read(longRecord));
    }

    private static byte[] PatchAt(byte[] bytes, int at, byte value)
    {
        // Stops the test if the layout has shifted and the offset no longer points to a Boolean
        // type code, 1, before a wrong byte is spoiled.
        Assert.Equal(1, bytes[at]);
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
