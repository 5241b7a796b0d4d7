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
            // The first error is the one to mend first; more lines would only bury it.
            errors.WriteLine($"{Shortened(parse.Errors[0].Message, parse)} (--help lists the options)");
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

    // The parser's own messages quote the argument whole; a huge one would flood the terminal.
    private static string Shortened(string message, ParseResult parse)
    {
        foreach (var token in parse.Tokens)
        {
            if (token.Value.Length > 60)
            {
                message = message.Replace(token.Value, OptionChecks.Shortened(token.Value), StringComparison.Ordinal);
            }
        }

        return message.Length > 300 ? OptionChecks.Shortened(message, 300) : message;
    }

    /// <summary>The one line that tells a player or a content author which file and which value is broken.</summary>
    public static string ContentErrorLine(TemplateException ex) => $"The game's content cannot be loaded: {ex.Message}";
}
