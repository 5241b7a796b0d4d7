using System.Text;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

/// <summary>Save file bytes for tests, written by the game's own writer.</summary>
internal static class SaveBytes
{
    public static byte[] Of(bool isFirstLaunch, int coin, int level, bool isOneTry, string? libraryName = null)
    {
        var data = new GameData { isFirstLaunch = isFirstLaunch, Coin = coin, Current_Level = level, IsOneTry = isOneTry };
        using var stream = new MemoryStream();
        GameDataFile.Write(stream, data, libraryName ?? GameDataFile.LibraryName);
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
