using System.CommandLine;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Desktop;

/// <summary>
/// Everything between the parsed command line and the run: a bad option, broken content or an unforeseen
/// failure each ends in one line on the terminal and exit code 2, never in a stack trace.
/// </summary>
internal static class TopLevel
{
    /// <summary>Runs <paramref name="parse"/>'s action; <paramref name="dataFolder"/> says where a crash report goes.</summary>
    public static int Run(ParseResult parse, Func<string> dataFolder, TextWriter errors)
    {
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors)
            {
                errors.WriteLine($"{error.Message} (--help lists the options)");
            }

            return Program.CannotStart;
        }

        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (TemplateException ex)
        {
            errors.WriteLine(ContentErrorLine(ex));
            return Program.CannotStart;
        }
        catch (StartupProblem ex)
        {
            errors.WriteLine($"{ex.Message} (--help lists the options)");
            return Program.CannotStart;
        }
        catch (Exception ex)
        {
            var report = CrashReport.Write(dataFolder(), ex, parse.Tokens.Select(t => t.Value).ToArray());
            errors.WriteLine(report != null
                ? $"HoopDuel stopped on an unexpected error ({ex.GetType().Name}: {ex.Message}); the details are in {report}"
                : $"HoopDuel stopped on an unexpected error ({ex.GetType().Name}: {ex.Message}); no crash report could be written.");
            return Program.CannotStart;
        }
    }

    /// <summary>The one line that tells a player or a content author which file and which value is broken.</summary>
    public static string ContentErrorLine(TemplateException ex) => $"The game's content cannot be loaded: {ex.Message}";
}
