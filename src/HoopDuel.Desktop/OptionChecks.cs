using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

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
            result.AddError($"{option.Name} needs {range}, not '{text}'.");
            return null;
        };
    }

    /// <summary>The value, when given, must name a path: an empty or blank one would make a folder named by spaces.</summary>
    public static void NotBlank(Option option) => option.Validators.Add(result => CheckNotBlank(option.Name, result));

    /// <summary>
    /// The file must be one the run can write at its end: its folder made or present, and not a folder
    /// itself. Checked before the run, since finding out after the last frame wastes the whole run.
    /// </summary>
    public static void WritableFile(Option<string?> option) => option.Validators.Add(result =>
    {
        if (result.Tokens.Count == 0 || string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            return;
        }

        var path = result.Tokens[0].Value;
        if (CannotWrite(path) is { } reason)
        {
            result.AddError($"{option.Name}: '{path}' cannot be written ({reason.TrimEnd('.')}).");
        }
    });

    /// <summary>Why a file could not be written at <paramref name="path"/>, or null when it can; leaves no file behind.</summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    private static void CheckNotBlank(string name, OptionResult result)
    {
        if (result.Tokens.Count > 0 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
        {
            result.AddError($"{name} needs a path, not an empty or blank one.");
        }
    }
}
