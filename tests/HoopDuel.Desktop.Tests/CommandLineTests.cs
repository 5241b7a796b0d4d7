/*
 * Checks that a bad command line ends with one line on the error writer and the CannotStart exit
 * code, and that a refused run leaves no files behind. The tests call Program.Parse and
 * TopLevel.Run in this process with a StringWriter for the errors, through Run, which adds
 * --headless, or RunExactly, which adds nothing. One test gives TopLevel a command that throws, to
 * check the crash report. Files go into a temporary folder that belongs to the test instance.
 */
using System.CommandLine;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no row sees files left by
    /// another; Dispose then removes the folder with all it holds.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-cli-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The numbers sit at the edges of the range: 0 is one below the smallest frame count, and
    /// 2147483648 is one above the largest int. Run puts --headless in front of each row, so the
    /// rows about --watch and --demo are parsed with it too.
    /// </summary>
    [Theory]
    [InlineData("needs a whole number from 1 to 2147483647, not 'abc'", "--frames", "abc")]
    [InlineData("needs a whole number from 1 to 2147483647, not '1.5'", "--frames", "1.5")]
    [InlineData("needs a whole number from 1 to 2147483647, not '99999999999'", "--frames", "99999999999")]
    [InlineData("needs a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("--seed needs a whole number, not '1e3'", "--seed", "1e3")]
    [InlineData("--seed needs a whole number, not '2147483648'", "--seed", "2147483648")]
    [InlineData("--data-dir needs a path, not an empty or blank one", "--data-dir", "")]
    [InlineData("--data-dir needs a path, not an empty or blank one", "--data-dir", " ")]
    [InlineData("--screenshot needs a path, not an empty or blank one", "--frames", "2", "--screenshot", "")]
    [InlineData("Unrecognized command or argument '--no-such-option'", "--no-such-option")]
    [InlineData("--level needs a whole number from 1 to 2147483647, not '0'", "--level", "0")]
    [InlineData("--level 999: the game has ", "--headless", "--frames", "2", "--level", "999")]
    [InlineData("--watch shows the game's levels in a window, which --headless and --demo do not", "--headless", "--watch")]
    [InlineData("--level picks a level of the game, which --demo does not show", "--demo", "--level", "2")]
    public void Every_bad_value_is_one_line_on_stderr_and_exit_code_2(string expected, params string[] args)
    {
        var (code, lines) = Run(args);

        Assert.Equal(Program.CannotStart, code);
        // Single fails on no line as well as on several, so a help text or a stack trace after the
        // message would fail the test.
        var line = Assert.Single(lines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {folder} stands for the temporary folder and is
    /// replaced in both the arguments and the expected text when the test runs.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '-headless'", "-headless")]
    [InlineData("Unrecognized command or argument '@/dev/zero'", "--headless", "@/dev/zero")]
    [InlineData("Unrecognized command or argument '@{folder}'", "--headless", "@{folder}")]
    [InlineData("--data-dir needs a path, not the option '--autoplay'", "--headless", "--data-dir", "--autoplay")]
    [InlineData("--screenshot needs a path, not the option '--frames'", "--frames", "3", "--screenshot", "--frames")]
    [InlineData("--screenshot needs --frames", "--screenshot", "{folder}/a/b/c/x.png")]
    [InlineData("'{folder}/fifo' cannot be written (it is not a plain file)", "--frames", "2", "--screenshot", "{folder}/fifo")]
    [InlineData("'{folder}/file' is a file, not a folder", "--frames", "2", "--screenshot", "{folder}/file/a/x.png")]
    public void Odd_arguments_are_refused_with_one_line_and_exit_code_2_and_leave_nothing_behind(string expected, params string[] args)
    {
        // The pipe and the file are made before the entries are listed, so they are in both lists
        // and only what the run itself adds or removes shows as a difference.
        OddEntry.MakeFifo(Path.Combine(folder, "fifo"));
        File.WriteAllText(Path.Combine(folder, "file"), "");
        var before = Entries();

        // A pipe read as a response file, or opened to be tried as a screenshot, would never return.
        var (code, lines) = RunExactly([.. args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal))]);

        Assert.Equal(Program.CannotStart, code);
        Assert.Contains(expected.Replace("{folder}", folder, StringComparison.Ordinal), Assert.Single(lines), StringComparison.Ordinal);
        // Catches parent folders, such as a/b/c, created for a screenshot before the arguments
        // were refused.
        Assert.Equal(before, Entries());
        // A relative path lies in the current directory, outside the folder compared above, so it
        // needs its own check.
        Assert.False(Directory.Exists("--autoplay"));
    }

    [Fact]
    public void A_huge_argument_is_cut_short_in_the_one_line_that_refuses_it()
    {
        var huge = "--" + new string('x', 1_000_000);

        var (code, lines) = RunExactly([huge]);

        Assert.Equal(Program.CannotStart, code);
        var line = Assert.Single(lines);
        Assert.True(line.Length < 400, $"a line of {line.Length} characters");
        // The message gives the full length of the argument: 2 dashes and 1,000,000 letters make
        // 1,000,002.
        Assert.Contains("1000002 characters", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_run_and_leaves_nothing_behind()
    {
        var file = Path.Combine(folder, "a-file");
        File.WriteAllText(file, "not a folder");

        // The parent of shot.png is a plain file here, so no folder can be made for it; the next
        // run names an existing folder as the picture itself.
        var (code, lines) = Run(["--frames", "2", "--screenshot", Path.Combine(file, "shot.png")]);
        var (folderCode, folderLines) = Run(["--frames", "2", "--screenshot", folder]);

        Assert.Equal((Program.CannotStart, Program.CannotStart), (code, folderCode));
        Assert.Contains("cannot be written", Assert.Single(lines), StringComparison.Ordinal);
        Assert.Contains("it is a folder", Assert.Single(folderLines), StringComparison.Ordinal);
        // Null means the path can be written, even though its parent folder does not exist yet;
        // the check must not leave a picture file behind.
        Assert.Null(OptionChecks.CannotWrite(Path.Combine(folder, "new", "shot.png")));
        Assert.False(File.Exists(Path.Combine(folder, "new", "shot.png")));
    }

    [Fact]
    public void An_unexpected_failure_is_one_line_and_a_crash_report_in_the_data_folder()
    {
        var command = new RootCommand();
        // The explicit delegate type is needed because a lambda that only throws fits several
        // overloads of SetAction.
        command.SetAction(new Func<ParseResult, int>(_ => throw new InvalidOperationException("the frame loop fell over")));
        using var errors = new StringWriter();

        // The second argument supplies the data folder, so the crash report lands in this test's
        // own folder.
        var code = TopLevel.Run(command.Parse([]), () => folder, errors);

        Assert.Equal(Program.CannotStart, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("InvalidOperationException: the frame loop fell over", line, StringComparison.Ordinal);
        var report = Assert.Single(Directory.GetFiles(folder, "crash-*.txt"));
        Assert.Contains(report, line, StringComparison.Ordinal);
        // The action was thrown from a lambda in this class, so finding the class name after "at"
        // shows that the report holds the stack trace and not just the message.
        Assert.Contains("at HoopDuel.Desktop.Tests.CommandLineTests", File.ReadAllText(report), StringComparison.Ordinal);
    }

    private static (int Code, string[] Lines) RunExactly(string[] args)
    {
        using var errors = new StringWriter();
        var code = TopLevel.Run(Program.Parse(args), () => Path.GetTempPath(), errors);
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Lists everything below the folder, at any depth, and sorts it because the file system
    /// promises no order and the lists are compared item by item.
    /// </summary>
    private string[] Entries() =>
        [.. Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];

    /// <summary>
    /// With --headless in front, a case that is wrongly accepted does not open a window.
    /// </summary>
    private static (int Code, string[] Lines) Run(string[] args)
    {
        using var errors = new StringWriter();
        var code = TopLevel.Run(Program.Parse(["--headless", .. args]), () => Path.GetTempPath(), errors);
        return (code, errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
