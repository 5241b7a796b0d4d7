using System.Text;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

/// <summary>Save file bytes for tests, written by the game's own writer.</summary>
internal static class SaveBytes
{
    public static byte[] Of(bool isFirstLaunch, int coin, int level, bool isOneTry, string? libraryName = null, string className = "GameData")
    {
        var data = new GameData { isFirstLaunch = isFirstLaunch, Coin = coin, Current_Level = level, IsOneTry = isOneTry };
        using var stream = new MemoryStream();
        GameDataFile.Write(stream, data, libraryName ?? GameDataFile.LibraryName, className);
        return stream.ToArray();
    }

    /// <summary>
    /// A record whose <c>Coin</c> is typed as an object and holds a reference to an object the file never
    /// defines: the decoder accepts the file and fails only when the member is looked up.
    /// </summary>
    public static byte[] WithUnresolvedCoinReference()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, new UTF8Encoding(false));
        w.Write((byte)0x00);
        w.Write(1);
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write((byte)0x0C);
        w.Write(2);
        w.Write(GameDataFile.LibraryName);
        w.Write((byte)0x05);
        w.Write(1);
        w.Write("GameData");
        w.Write(4);
        foreach (var name in new[] { "isFirstLaunch", "Coin", "Current_Level", "IsOneTry" })
        {
            w.Write(name);
        }

        w.Write([0, 2, 0, 0]); // primitive, object, primitive, primitive
        w.Write([1, 8, 1]); // Boolean, Int32, Boolean: the object member has no extra info
        w.Write(2);
        w.Write(true);
        w.Write((byte)0x09); // member reference ...
        w.Write(99); // ... to an id nobody has
        w.Write(7);
        w.Write(false);
        w.Write((byte)0x0B);
        w.Flush();
        return stream.ToArray();
    }

    public static GameData Read(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return GameDataFile.Read(stream);
    }

    public static (bool, int, int, bool) Values(GameData d) => (d.isFirstLaunch, d.Coin, d.Current_Level, d.IsOneTry);

    /// <summary>A copy with the first occurrence of <paramref name="from"/> overwritten by the same-length <paramref name="to"/>.</summary>
    public static byte[] Patch(byte[] bytes, string from, string to)
    {
        var at = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(from));
        Assert.True(at >= 0);
        var copy = (byte[])bytes.Clone();
        Encoding.UTF8.GetBytes(to).CopyTo(copy, at);
        return copy;
    }
}
