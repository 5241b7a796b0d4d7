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
    /// <summary>Files above this size are refused unread: the real file is about 170 bytes.</summary>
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

    internal static void Write(Stream stream, GameData data, string libraryName)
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
        w.Write(ClassName);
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
    /// Reads one record. Any library name is accepted, since the name only says which build wrote the file.
    /// </summary>
    /// <exception cref="GameDataFormatException">The bytes are too many, undecodable or not a GameData record.</exception>
    public static GameData Read(Stream stream)
    {
        // Bounded read first: an oversized file is refused before a single byte reaches the decoder.
        var buffer = new byte[MaxFileBytes + 1];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += n;
        }

        if (length > MaxFileBytes)
        {
            throw new GameDataFormatException($"it is larger than {MaxFileBytes} bytes");
        }

        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(new MemoryStream(buffer, 0, length, writable: false));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The bytes are already in memory, so whatever the decoder throws is about their content.
            throw new GameDataFormatException($"it is not a binary record ({ex.Message})", ex);
        }

        if (root is not ClassRecord record || record.TypeName.FullName != ClassName)
        {
            var found = root is ClassRecord other ? other.TypeName.FullName : root.RecordType.ToString();
            throw new GameDataFormatException($"it holds '{found}', not a {ClassName} record");
        }

        var count = 0;
        foreach (var _ in record.MemberNames)
        {
            count++;
        }

        if (count != MemberNames.Length)
        {
            throw new GameDataFormatException($"its {ClassName} record has {count} members, not {MemberNames.Length}");
        }

        return new GameData
        {
            isFirstLaunch = Member<bool>(record, MemberNames[0]),
            Coin = Member<int>(record, MemberNames[1]),
            Current_Level = Member<int>(record, MemberNames[2]),
            IsOneTry = Member<bool>(record, MemberNames[3]),
        };
    }

    private static TValue Member<TValue>(ClassRecord record, string name)
        where TValue : struct
    {
        if (!record.HasMember(name))
        {
            throw new GameDataFormatException($"its {ClassName} record has no member '{name}'");
        }

        return record.GetRawValue(name) is TValue value
            ? value
            : throw new GameDataFormatException($"its member '{name}' is not a {typeof(TValue).Name}");
    }
}
