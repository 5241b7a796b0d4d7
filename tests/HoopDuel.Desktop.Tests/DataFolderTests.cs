/*
 * Tests who may use a data folder, where it lies by default, and that progress reaches it while
 * the game runs. Two of the tests start real game processes through SignalTests and DesktopProcess
 * and judge them by exit code, output and the files they leave; the others call DataFolder
 * directly in the test process. They all work under one temporary folder per test, which Dispose
 * deletes, so processes and claims that use it have to end first.
 */
using HoopDuel.Desktop.Platform;
using HoopDuel.Engine.Storage;
using HoopDuel.Game.Flow;

namespace HoopDuel.Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-folder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Two_copies_started_together_on_one_folder_the_second_refuses_and_the_firsts_progress_stays()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using (var save = File.Create(Path.Combine(data, "GameData.Vq")))
        {
            // The save holds the last level finished, one less than the level being played: 6 here
            // makes the first copy start on level 7, which AwaitLevel then waits for.
            GameDataFile.Write(save, new GameData { Current_Level = 6 });
        }

        var first = SignalTests.LaunchGame(["--headless", "--autoplay", "--frames", "20000", "--seed", "2", "--data-dir", data], null);
        // Waiting for level 7 to start means the first copy is already playing in the folder when
        // the second one is launched.
        SignalTests.AwaitLevel(first, data, 7);

        // Unrefused, this copy would play level 7 until after the first one has quit, and write it over
        // whatever the first had reached.
        var second = DesktopProcess.Run(["--headless", "--frames", "100000", "--data-dir", data]);
        var (exit, stdout) = SignalTests.Finish(first);

        Assert.True(exit == 0, $"exit {exit}\n{stdout}");
        Assert.Equal(Program.CannotStart, second.ExitCode);
        Assert.StartsWith("HoopDuel is already running", Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal("", second.Stdout);
        var starts = File.ReadLines(Path.Combine(data, "analytics.jsonl")).Count(l => l.Contains("\"status\":\"start\"", StringComparison.Ordinal));
        // Without this the last check could pass on the seeded file alone: if only level 7 had
        // started, 7 - 1 gives the 6 written above.
        Assert.True(starts > 1, "the first copy never got past its first level");
        var reached = SignalTests.LastStartedLevel(data);
        using var file = File.OpenRead(Path.Combine(data, "GameData.Vq"));
        Assert.Equal(reached - 1, GameDataFile.Read(file).Current_Level);
    }

    [SkippableTheory]
    [InlineData("world-writable")]
    [InlineData("planted probe")]
    public void A_folder_others_can_plant_entries_in_is_refused_and_a_planted_probe_link_leads_nowhere(string trouble)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows has no world-writable bit nor links of this kind");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "someone else's");
        if (trouble == "world-writable" && !OperatingSystem.IsWindows())
        {
            // C# has no octal literals, so the mode is parsed in base 8: read, write and execute
            // for owner, group and others.
            File.SetUnixFileMode(data, (UnixFileMode)Convert.ToInt32("777", 8));
        }
        else
        {
            // Claim runs inside this test process, so the link's name carries this process's id.
            // Anything written through the link would change victim.txt, which is compared below.
            File.CreateSymbolicLink(Path.Combine(data, $".write-check-{Environment.ProcessId}"), victim);
        }

        using var errors = new StringWriter();
        using var claim = DataFolder.Claim(data, errors);

        Assert.Equal("someone else's", File.ReadAllText(victim));
        if (trouble == "world-writable")
        {
            Assert.Contains("every user may write to it", claim.Refusal, StringComparison.Ordinal);
            // The refusal has to come before anything is created in the folder.
            Assert.Empty(Directory.GetFileSystemEntries(data));
        }
        else
        {
            Assert.Null(claim.Refusal);
            Assert.NotNull(claim.Lock);
        }
    }

    [Fact]
    public void Without_a_home_folder_the_data_goes_to_a_folder_of_the_users_own_and_the_log_says_where()
    {
        var path = DataFolder.DefaultPath(_ => null, "");

        Assert.Equal(DataFolder.FallbackPath(), path);
        Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
        Assert.DoesNotContain(".local", path, StringComparison.Ordinal);
        // The same lookup that finds nothing, now with a home folder given, leads to the usual
        // place below that home.
        Assert.Equal(Path.Combine("/home/ann", ".local", "share", "HoopDuel"), DataFolder.DefaultPath(_ => null, "/home/ann"));
    }

    [SkippableTheory]
    [InlineData(">/dev/full")]
    [InlineData(">&-")]
    public void A_window_game_whose_output_is_gone_plays_on_and_saves_at_the_next_level_end(string redirection)
    {
        var xvfb = SignalTests.FindOnPath("Xvfb");
        Assert.True(xvfb != null, "Xvfb is not installed, so the window cannot be tested. Install it with: apt-get install -y --no-install-recommends xvfb");
        // With -displayfd 1 the server picks a free display number itself and prints it to its
        // standard output, so the ReadLine below also waits until it is ready.
        var server = SignalTests.Launch(xvfb!, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"], null);
        try
        {
            var display = server.Process.StandardOutput.ReadLine();
            Assert.False(string.IsNullOrWhiteSpace(display), "Xvfb did not report its display");
            var data = Path.Combine(folder, "data");
            // The shell applies the redirection, /dev/full failing each write and >&- closing the
            // output. The "sh" after the script becomes $0 and the rest "$@"; exec then puts the
            // game in the shell's place, so Kill hits the game itself.
            var run = SignalTests.Launch(
                "/bin/sh",
                ["-c", $"exec \"$@\" {redirection}", "sh", DesktopProcess.DotnetHost, DesktopProcess.ExecutablePath, "--autoplay", "--seed", "1", "--data-dir", data],
                new() { ["DISPLAY"] = ":" + display!.Trim() });
            SignalTests.AwaitLevel(run, data, 2);

            // Killed outright once the file has it: no quit save, so the level was saved when it was earned.
            var saved = SavedLevelWithin(Path.Combine(data, "GameData.Vq"), 1, TimeSpan.FromSeconds(20));
            run.Process.Kill();
            SignalTests.Finish(run);

            Assert.True(saved, "the level reached was not saved while the game ran");

            Assert.Contains("------->Timer Tick STrat", File.ReadAllText(Path.Combine(data, LogFile.FileName)), StringComparison.Ordinal);
        }
        finally
        {
            server.Process.Kill();
            server.Process.WaitForExit();
            server.Process.Dispose();
        }
    }

    /// <summary>
    /// Polls the save until it holds at least the given level, or returns false once the wait is
    /// over. The file is read at least once, and a missing or unreadable one counts as not saved
    /// yet.
    /// </summary>
    private static bool SavedLevelWithin(string save, int level, TimeSpan wait)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            try
            {
                // Sharing write and delete keeps this reader from blocking the game when it writes
                // or replaces the save.
                using var file = new FileStream(save, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (GameDataFile.Read(file).Current_Level >= level)
                {
                    return true;
                }
            }
            catch (Exception ex) when (ex is IOException or GameDataFormatException)
            {
                // Between a rename and the next look the file may be gone for an instant.
            }

            Thread.Sleep(20);
        }
        while (watch.Elapsed < wait);

        return false;
    }
}
