using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace HoopDuel.Game.Flow;

/// <summary>
/// The save file's byte format: one <see cref="GameData"/> record in the standard binary record format.
/// Writing lays the bytes down by hand, so the file never depends on a general serialiser; reading goes
/// through the record decoder, which builds no objects of its own choosing, and then takes only the four
/// expected primitive members.
/// </summary>
public static class GameDataFile
{
    /// <summary>
    /// The most that is read of a file: the real record is about 170 bytes and ends well within this. What
    /// follows the record is never looked at, as the platform's formatter stops at the record's end too.
    /// </summary>
    public const int MaxFileBytes = 4096;

    private const string ClassName = "GameData";
    private const byte SerializedStreamHeader = 0x00;
    private const byte ClassWithMembersAndTypes = 0x05;
    private const byte BinaryLibrary = 0x0C;
    private const byte MessageEnd = 0x0B;
    private const byte BinaryTypePrimitive = 0;
    private const byte PrimitiveBoolean = 1;
    private const byte PrimitiveInt32 = 8;
    private const int RootId = 1;
    private const int LibraryId = 2;

    private static readonly string[] MemberNames = ["isFirstLaunch", "Coin", "Current_Level", "IsOneTry"];
    private static readonly byte[] MemberTypes = [PrimitiveBoolean, PrimitiveInt32, PrimitiveInt32, PrimitiveBoolean];

    /// <summary>The library name written into the file: the code library that holds <see cref="GameData"/>.</summary>
    public static string LibraryName { get; } =
        typeof(GameData).Assembly.GetName().Name + ", Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Writes <paramref name="data"/> as a whole file; the stream stays open.</summary>
    public static void Write(Stream stream, GameData data) => Write(stream, data, LibraryName);

    internal static void Write(Stream stream, GameData data, string libraryName, string className = ClassName)
    {
        ArgumentNullException.ThrowIfNull(data);

        // The writer's string form (7-bit length prefix, then UTF-8) is the format's length-prefixed string.
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(libraryName);

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(className);
        w.Write(MemberNames.Length);
        foreach (var name in MemberNames)
        {
            w.Write(name);
        }

        foreach (var _ in MemberNames)
        {
            w.Write(BinaryTypePrimitive);
        }

        w.Write(MemberTypes);
        w.Write(LibraryId);

        w.Write(data.isFirstLaunch);
        w.Write(data.Coin);
        w.Write(data.Current_Level);
        w.Write(data.IsOneTry);

        w.Write(MessageEnd);
        w.Flush();
    }

    /// <summary>
    /// Reads one record as leniently as the platform's own formatter: any library name, since the name only
    /// says which build wrote the file; a member the file lacks keeps its default and a member it has beyond
    /// the four is passed over.
    /// </summary>
    /// <exception cref="GameDataFormatException">The bytes are too many, undecodable or not a GameData record.</exception>
    /// <exception cref="IOException">The stream itself could not be read; nothing is known about its bytes.</exception>
    public static GameData Read(Stream stream) => Parse(ReadBytes(stream));

    /// <summary>
    /// Reads at most <see cref="MaxFileBytes"/>, however long the file: a record must end within them, and
    /// anything after it is ignored. Only the stream's own failures come out of here.
    /// </summary>
    internal static byte[] ReadBytes(Stream stream)
    {
        var buffer = new byte[MaxFileBytes];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += n;
        }

        return buffer[..length];
    }

    /// <summary>The record in bytes read by <see cref="ReadBytes"/>; every failure is a <see cref="GameDataFormatException"/>.</summary>
    internal static GameData Parse(byte[] bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            bytes = bytes[..MaxFileBytes];
        }

        try
        {
            return Decode(LibraryNameMadeParsable(HeaderMadeStandard(bytes)));
        }
        catch (GameDataFormatException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The bytes are already in memory, so whatever the decoder throws, now or while a member is
            // looked up, is about their content.
            throw new GameDataFormatException($"it is not a binary record ({ex.Message})", ex);
        }
    }

    private static GameData Decode(byte[] bytes)
    {
        var root = NrbfDecoder.Decode(new MemoryStream(bytes, writable: false));
        // The platform's formatter, given this very class, names it with its namespace.
        if (root is not ClassRecord record || (record.TypeName.FullName != ClassName && record.TypeName.FullName != typeof(GameData).FullName))
        {
            var found = root is ClassRecord other ? other.TypeName.FullName : root.RecordType.ToString();
            throw new GameDataFormatException($"it holds '{found}', not a {ClassName} record");
        }

        var data = new GameData();
        foreach (var name in record.MemberNames)
        {
            switch (name)
            {
                case "isFirstLaunch":
                    data.isFirstLaunch = Member<bool>(record, name);
                    break;
                case "Coin":
                    data.Coin = Member<int>(record, name);
                    break;
                case "Current_Level":
                    data.Current_Level = Member<int>(record, name);
                    break;
                case "IsOneTry":
                    data.IsOneTry = Member<bool>(record, name);
                    break;
            }
        }

        return data;
    }

    /// <summary>
    /// The decoder refuses a library name that is not a well-formed assembly name ("", "a,b"), which the
    /// format itself allows and the formatter would pass by. The library record that every writer puts
    /// right after the header gets a well-formed stand-in of its own; the name is never used.
    /// </summary>
    private static byte[] LibraryNameMadeParsable(ReadOnlySpan<byte> bytes)
    {
        const int LibraryRecordAt = 17;
        const int NameAt = LibraryRecordAt + 5;
        if (bytes.Length <= NameAt || bytes[LibraryRecordAt] != BinaryLibrary
            || !TryReadLength(bytes[NameAt..], out var nameLength, out var prefixLength)
            || nameLength > bytes.Length - NameAt - prefixLength)
        {
            return bytes.ToArray();
        }

        var end = NameAt + prefixLength + nameLength;
        var copy = new byte[NameAt + 1 + StandInLibrary.Length + (bytes.Length - end)];
        bytes[..NameAt].CopyTo(copy);
        copy[NameAt] = (byte)StandInLibrary.Length;
        StandInLibrary.CopyTo(copy.AsSpan(NameAt + 1));
        bytes[end..].CopyTo(copy.AsSpan(NameAt + 1 + StandInLibrary.Length));
        return copy;
    }

    private static ReadOnlySpan<byte> StandInLibrary => "SavedBy"u8;

    /// <summary>
    /// The platform's formatter reads the 17 header bytes whole and checks only that the major version is
    /// at most 1: it never looks at the record kind in the first byte and takes any minor version. The
    /// decoder wants the one standard header, so a header the formatter would take is given those values;
    /// the root and header ids, which say where the record is, stay as they are.
    /// </summary>
    private static byte[] HeaderMadeStandard(byte[] bytes)
    {
        const int HeaderBytes = 17;
        const int MajorAt = 9;
        const int MinorAt = 13;
        if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(MajorAt)) > 1)
        {
            return bytes;
        }

        var copy = (byte[])bytes.Clone();
        copy[0] = SerializedStreamHeader;
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(MajorAt), 1);
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(MinorAt), 0);
        return copy;
    }

    /// <summary>The format's 7-bit variable-length string length: at most five bytes, never negative.</summary>
    private static bool TryReadLength(ReadOnlySpan<byte> bytes, out int length, out int prefixLength)
    {
        length = 0;
        prefixLength = 0;
        long value = 0;
        for (var shift = 0; prefixLength < 5 && prefixLength < bytes.Length; shift += 7)
        {
            var b = bytes[prefixLength++];
            value |= (long)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (value > int.MaxValue)
                {
                    return false;
                }

                length = (int)value;
                return true;
            }
        }

        return false;
    }

    private static TValue Member<TValue>(ClassRecord record, string name)
        where TValue : struct
    {
        var raw = record.GetRawValue(name);
        if (raw is PrimitiveTypeRecord boxed)
        {
            raw = boxed.Value;
        }

        // What the formatter's field assignment would take: the type itself or a narrower whole number.
        return raw switch
        {
            TValue value => value,
            byte or sbyte or short or ushort or char when typeof(TValue) == typeof(int) => (TValue)(object)Convert.ToInt32(raw, System.Globalization.CultureInfo.InvariantCulture),
            _ => throw new GameDataFormatException($"its member '{name}' is not a {typeof(TValue).Name}"),
        };
    }
}
