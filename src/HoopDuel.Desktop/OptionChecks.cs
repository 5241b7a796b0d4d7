using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using HoopDuel.Engine.Storage;

namespace HoopDuel.Desktop;

/// <summary>
/// The checks every option value passes before a run starts: whole numbers in range, paths that are not
/// blank, a screenshot file that can be written. A value that fails becomes the command line's error.
/// </summary>
internal static class OptionChecks
{
    /// <summary>The value must be a whole number from <paramref name="min"/> up to the largest 32-bit one.</summary>
    public static void WholeNumber(Option<int?> option, int min)
    {
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min)
            {
                return value;
            }

            var range = min == int.MinValue
                ? "a whole number"
                : $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}";
            result.AddError($"{option.Name} needs {range}, not '{Shortened(text)}'.");
            return null;
        };
    }

    /// <summary>
    /// The value, when given, must name a path: an empty or blank one would make a folder named by spaces,
    /// and one that looks like an option ("--data-dir --autoplay") is an option whose value was left out.
    /// </summary>
    public static void NotBlank(Option option) => option.Validators.Add(result => CheckPath(option.Name, result));

    /// <summary>
    /// The file must be one the run can write at its end: not a folder, a pipe or a device, in a folder that
    /// is there or can be made. Checked before the run, since finding out after the last frame wastes the
    /// whole run; the check itself creates no folder and leaves no file.
    /// </summary>
    public static void WritableFile(Option<string?> option) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count == 0 || string.IsNullOrWhiteSpace(result.Tokens[0].Value) || LooksLikeAnOption(result.Tokens[0].Value))
        {
            return;
        }

        var path = result.Tokens[0].Value;
        if (CannotWrite(path) is { } reason)
        {
            result.AddError($"{option.Name}: '{Shortened(path)}' cannot be written ({reason.TrimEnd('.')}).");
        }
    });

    /// <summary>Why a file could not be written at <paramref name="path"/>, or null when it can; creates nothing and leaves nothing behind.</summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }

            // Opening a pipe to try it would wait for a reader for ever.
            if (PathProbe.KindOf(full) == PathKind.NotAFile)
            {
                return "it is not a plain file";
            }

            // The folders still to be made are made when the file is written; what can be tried now is the
            // nearest folder that is there.
            var folder = Path.GetDirectoryName(full);
            while (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                if (File.Exists(folder))
                {
                    return $"'{Shortened(folder)}' is a file, not a folder";
                }

                folder = Path.GetDirectoryName(folder);
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                }

                return null;
            }

            var probe = Path.Combine(folder ?? ".", $".write-check-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }

            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>A value as a message shows it: one of more than <paramref name="max"/> characters is cut, with its length told.</summary>
    public static string Shortened(string value, int max = 60) =>
        value.Length <= max ? value : $"{value[..max]}... ({value.Length.ToString(CultureInfo.InvariantCulture)} characters)";

    /// <summary>Whether a value is an option name rather than a value: it starts with a dash and is not a lone "-".</summary>
    public static bool LooksLikeAnOption(string value) => value.Length > 1 && value[0] == '-';

    private static void CheckPath(string name, OptionResult result)
    {
        if (result.Tokens.Count == 0)
        {
            return;
        }

        var value = result.Tokens[0].Value;
        if (string.IsNullOrWhiteSpace(value))
        {
            result.AddError($"{name} needs a path, not an empty or blank one.");
        }
        else if (LooksLikeAnOption(value))
        {
            result.AddError($"{name} needs a path, not the option '{Shortened(value)}' (write a path that starts with '-' as ./{Shortened(value)}).");
        }
    }
}
