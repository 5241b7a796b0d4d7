using System.Buffers.Binary;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// A check of a TrueType file's table directory before the native rasteriser sees it: the rasteriser trusts
/// every offset it reads, so a cut or scrambled file crashes the process instead of failing.
/// </summary>
internal static class FontBytes
{
    private static readonly string[] RequiredTables = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];

    /// <summary>Null when the directory is whole and every table it lists lies inside the file; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        const int HeaderSize = 12;
        const int RecordSize = 16;
        if (font.Length < HeaderSize)
        {
            return "it is too short to be a font";
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565))
        {
            return "it is not a TrueType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || HeaderSize + ((long)tables * RecordSize) > font.Length)
        {
            return "its table directory is cut short";
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(HeaderSize + (i * RecordSize), RecordSize);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length)
            {
                return $"its '{tag}' table runs past the end of the file";
            }

            found.Add(tag);
        }

        foreach (var tag in RequiredTables)
        {
            if (!found.Contains(tag))
            {
                return $"it has no '{tag}' table";
            }
        }

        return null;
    }
}
