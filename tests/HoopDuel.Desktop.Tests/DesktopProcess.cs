using System.Diagnostics;
using System.Reflection;

namespace HoopDuel.Desktop.Tests;

/// <summary>Starts the built desktop executable and collects what it printed and how it ended.</summary>
internal static class DesktopProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>The built HoopDuel.dll of the same configuration as these tests.</summary>
    public static string ExecutablePath
    {
        get
        {
            // The build stamps its configuration into the assembly, so Release tests look for a
            // Release game.
            var configuration = typeof(DesktopProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            // Climbs from the test's output folder towards the root; dir becomes null when no
            // parent holds the solution file.
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HoopDuel.sln")))
            {
                dir = dir.Parent;
            }

            Assert.True(dir != null, "The repository root (with HoopDuel.sln) was not found above the test folder.");
            // The framework folder is written out here, so it has to change together with the
            // desktop project's target framework.
            var path = Path.Combine(dir!.FullName, "src", "HoopDuel.Desktop", "bin", configuration, "net10.0", "HoopDuel.dll");
            Assert.True(File.Exists(path), $"The desktop executable was not built at {path}.");
            return path;
        }
    }

    /// <summary>Runs the game with <paramref name="args"/>; <paramref name="environment"/> entries set to null are removed.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? executable = null) =>
        Start(DotnetHost, [executable ?? ExecutablePath, .. args], environment);

    /// <summary>Runs the game inside a fresh virtual X screen of 1280×720, with <paramref name="environment"/> as in <see cref="Run"/>.</summary>
    /// <remarks>
    /// The screen is the tests' own (it takes a display number from the X server itself, so parallel runs never
    /// race for one) rather than a wrapper script's, whose clean-up could fail after the game had ended and
    /// report its own exit code in place of the game's.
    /// </remarks>
    public static Result RunUnderXvfb(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? executable = null)
    {
        using var screen = VirtualScreen.Start(1280, 720);
        var withScreen = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["DISPLAY"] = screen.Display, ["XAUTHORITY"] = null };
        return Start(DotnetHost, [executable ?? ExecutablePath, .. args], withScreen);
    }

    /// <summary>A copy of the built executable's folder under <paramref name="folder"/>, for runs that damage its files; returns the copy's HoopDuel.dll.</summary>
    public static string CopyOfBuild(string folder)
    {
        var from = Path.GetDirectoryName(ExecutablePath)!;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws when the target exists, so the folder must not already hold a build.
            File.Copy(file, target);
        }

        return Path.Combine(folder, Path.GetFileName(ExecutablePath));
    }

    /// <summary>
    /// The dotnet command sets this variable to its own path, which keeps the game on the same host
    /// as the tests. An empty value counts as unset.
    /// </summary>
    internal static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    internal static string? FindOnPath(string name)
    {
        // Folders are tried in PATH order and the first match wins; null means the tool is not
        // installed.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static Result Start(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            // ArgumentList does the quoting, so paths with spaces and empty arguments arrive
            // unchanged.
            info.ArgumentList.Add(a);
        }

        // These entries are applied on top of the inherited environment, which otherwise stays as
        // it is.
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(key);
            }
            else
            {
                info.Environment[key] = value;
            }
        }

        using var process = Process.Start(info)!;
        // With its input closed, a child that reads from it gets end of file instead of waiting.
        process.StandardInput.Close();
        // Both streams are read while the child runs. If reading began after the wait, a full pipe
        // would block the child and the wait would last until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // The whole tree, because under xvfb-run the game and the X server are children of the
            // started process.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{file} {string.Join(' ', info.ArgumentList)} did not finish within {Timeout}.");
        }

        process.WaitForExit();
        // Result waits for each stream to reach its end, so the text is complete.
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
