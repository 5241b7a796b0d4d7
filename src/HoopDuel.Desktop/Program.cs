using System.CommandLine;
using System.Reflection;
using System.Runtime;
using HoopDuel.Desktop.Platform;
using HoopDuel.Desktop.Rendering;
using HoopDuel.Engine.Replays;

namespace HoopDuel.Desktop;

/// <summary>The command line: parses the options and hands them to the windowed or the headless host.</summary>
internal static class Program
{
    /// <summary>Exit code for a run that could not start (no display, no picture to take, a replay that cannot be read).</summary>
    public const int CannotStart = 2;

    /// <summary>Exit code for a replay that did not play back as it was recorded.</summary>
    public const int ReplayDiffers = 1;

    /// <summary>The file in the data folder that lists what the last window run compiled (see <see cref="ProfileOptimization"/>).</summary>
    public const string JitProfile = "startup.jitprofile";

    /// <summary>This build's version, number and commit, as <c>--version</c> prints it and a replay names it.</summary>
    public static string GameVersion { get; } =
        typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "dev";

    private static int Main(string[] args)
    {
        // A closed terminal or a full disk behind a redirection must never end the game with a failed log line.
        DroppingWriter.GuardConsole();

        // The player's build writes the icon file for the Linux desktop entry this way; it is no option for players.
        if (args is ["--write-icon", var icon])
        {
            if (string.IsNullOrWhiteSpace(icon))
            {
                Console.Error.WriteLine("--write-icon needs a path, not an empty or blank one.");
                return CannotStart;
            }

            // Tried first, as the picture library would wait for ever on a pipe there.
            if (OptionChecks.CannotWrite(icon) is { } reason)
            {
                Console.Error.WriteLine($"Could not write the icon {OptionChecks.Shortened(icon)}: {reason}");
                return 1;
            }

            return WindowIcon.Write(icon);
        }

        var parse = Parse(args);
        return TopLevel.Run(parse, () => parse.GetValue<string>("--data-dir") ?? DataFolder.DefaultPath(), Console.Error);
    }

    /// <summary>
    /// The command line as given: an argument starting with '@' is a plain value, not a file of more
    /// arguments to read (which could be a pipe, a device or a folder), and "-headless" is one unknown
    /// option rather than a bundle of one-letter ones.
    /// </summary>
    internal static ParseResult Parse(string[] args) =>
        BuildCommand().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null, EnablePosixBundling = false });

    internal static RootCommand BuildCommand()
    {
        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder for saved data (created if missing).",
            HelpName = "DIR",
            DefaultValueFactory = _ => DataFolder.DefaultPath(),
        };
        OptionChecks.NotBlank(dataDir);
        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window, on a simulated clock of 60 frames a second, as fast as the machine runs it.",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames, as if the window had been closed.",
            HelpName = "N",
        };
        OptionChecks.WholeNumber(frames, min: 1);
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed every random generator the game draws from, so that a run can be repeated.",
            HelpName = "N",
        };
        OptionChecks.WholeNumber(seed, min: int.MinValue);
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "With --frames: write a PNG of the last frame to PATH.",
            HelpName = "PATH",
        };
        OptionChecks.NotBlank(screenshot);
        OptionChecks.WritableFile(screenshot);

        var demo = new Option<bool>("--demo")
        {
            Description = "Show the engine's demonstration scene (bouncing balls, a loose box) instead of the game.",
        };

        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let the computer play: it taps, aims, shoots and presses the buttons through the same input a player gives. The window's mouse is ignored meanwhile.",
        };

        var level = new Option<int?>("--level")
        {
            Description = "Start on level N (1 is the first) instead of the saved one; the save file is neither read nor written.",
            HelpName = "N",
        };
        OptionChecks.WholeNumber(level, min: 1);

        var watch = new Option<string?>("--watch")
        {
            Description = "Window: play the levels of content folder DIR (default: the game's own) and place the current level again whenever a file there changes.",
            HelpName = "DIR",
            Arity = ArgumentArity.ZeroOrOne,
        };

        var contactSheet = new Option<string?>("--contact-sheet")
        {
            Description = "Window: write the first frame of every level, in a grid of five a row, to the PNG file PATH, and quit.",
            HelpName = "PATH",
        };
        OptionChecks.NotBlank(contactSheet);
        OptionChecks.WritableFile(contactSheet);

        var replay = new Option<string?>("--replay")
        {
            Description = "Play a recorded attempt (a file from the data folder's replays/) back exactly, in the window or with --headless, and check that it matches its recording.",
            HelpName = "FILE",
        };
        OptionChecks.NotBlank(replay);

        var root = new RootCommand("HoopDuel: a casual 3D basketball duel.") { dataDir, headless, frames, seed, screenshot, demo, autoplay, level, watch, contactSheet, replay };
        root.Validators.Add(result =>
        {
            if (result.GetValue(screenshot) != null && result.GetValue(frames) == null)
            {
                result.AddError("--screenshot needs --frames, so that there is a last frame to capture.");
            }

            if (result.GetValue(autoplay) && result.GetValue(demo))
            {
                result.AddError("--autoplay plays the game, which --demo does not show.");
            }

            if (result.GetResult(watch) != null && (result.GetValue(headless) || result.GetValue(demo)))
            {
                result.AddError("--watch shows the game's levels in a window, which --headless and --demo do not.");
            }

            if (result.GetValue(contactSheet) != null && (result.GetValue(headless) || result.GetValue(demo) || result.GetValue(autoplay)))
            {
                result.AddError("--contact-sheet draws the levels in a window, which --headless, --demo and --autoplay do not leave them to.");
            }

            if (result.GetResult(level) != null && result.GetValue(demo))
            {
                result.AddError("--level picks a level of the game, which --demo does not show.");
            }

            if (result.GetValue(replay) != null && (result.GetValue(autoplay) || result.GetValue(demo) || result.GetValue(seed) != null || result.GetResult(level) != null || result.GetResult(watch) != null))
            {
                result.AddError("--replay plays a recorded attempt with its own level, seed and input: it goes with neither --autoplay, --demo, --seed, --level nor --watch.");
            }
        });
        root.SetAction(parse => Run(new DesktopOptions(
            parse.GetValue(dataDir)!,
            parse.GetValue(headless),
            parse.GetValue(frames),
            parse.GetValue(seed),
            parse.GetValue(screenshot),
            parse.GetValue(demo),
            parse.GetValue(autoplay),
            parse.GetValue(level),
            parse.GetResult(watch) == null ? null : parse.GetValue(watch) ?? Session.ContentRoot,
            parse.GetValue(contactSheet),
            parse.GetValue(replay))));
        return root;
    }

    private static int Run(DesktopOptions options)
    {
        ReplayFile? replay = null;
        if (options.Replay != null)
        {
            try
            {
                replay = ReplayFile.Load(options.Replay, GameVersion);
            }
            catch (ReplayFormatException ex)
            {
                Console.Error.WriteLine($"{ex.Message} ({options.Replay})");
                return CannotStart;
            }
        }

        if (options.Headless)
        {
            if (options.Screenshot != null)
            {
                Console.Error.WriteLine("--screenshot needs a window: a headless run draws no picture. Run without --headless to take one.");
                return CannotStart;
            }
        }
        else if (!DesktopHost.HasDisplay())
        {
            // Opening a window without a display crashes inside the native library, past any handler.
            Console.Error.WriteLine("No display found: set DISPLAY or run with --headless");
            return CannotStart;
        }

        // Held for the whole run: a second copy on the same folder would write its progress over this one's.
        using var claim = DataFolder.Claim(options.DataDir, Console.Error);
        if (claim.Refusal is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            if (!options.Headless)
            {
                DesktopHost.ShowRefusal(refusal, options);
            }

            return CannotStart;
        }

        var claimed = options with { DataDir = claim.Path };
        if (!options.Headless)
        {
            // The methods the last window run compiled are compiled again from the start on another thread, ahead of
            // the code that needs them, and this run's list is kept for the next: the first frame, the first level's
            // set-up and the first collision then find most of their code ready instead of waiting on the JIT.
            ProfileOptimization.SetProfileRoot(claim.Path);
            ProfileOptimization.StartProfile(JitProfile);
        }

        return options.Headless ? HeadlessHost.Run(claimed, replay) : DesktopHost.Run(claimed, replay);
    }
}
