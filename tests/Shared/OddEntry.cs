using System.Diagnostics;

namespace HoopDuel.Tests.Shared;

/// <summary>
/// Entries that are no plain file, planted where a test expects the game to find or write one: a pipe
/// (opening it for reading waits for a writer), a device (a link to one, which reads without end) or a
/// folder. A test asks for the kinds by name, and a kind this system lacks skips the test.
/// </summary>
internal static class OddEntry
{
    /// <summary>The kinds every test of "not a plain file" tries, for a theory's member data.</summary>
    public static TheoryData<string> Kinds => ["pipe", "device", "folder"];

    /// <summary>Puts an entry of <paramref name="kind"/> at <paramref name="path"/> (its folder created), or skips the test where there is none.</summary>
    public static void Plant(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        switch (kind)
        {
            case "pipe":
                Skip.If(OperatingSystem.IsWindows(), "this system has no named pipes in the file system");
                MakeFifo(path);
                break;
            case "device":
                Skip.IfNot(File.Exists("/dev/zero"), "this system has no /dev/zero");
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"'{kind}' is no kind of odd entry", nameof(kind));
        }
    }

    /// <summary>A named pipe at <paramref name="path"/>; fails the test when it cannot be made.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
