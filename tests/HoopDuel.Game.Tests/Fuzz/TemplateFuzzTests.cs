using System.Text.RegularExpressions;
using CsCheck;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Fuzz;

/// <summary>
/// Level templates as a slip of the hand or a damaged disk might leave them: the first level's JSON with
/// characters cut, inserted or dropped, numbers swapped for odd ones and keys swapped for others. Loading
/// either gives a template that passes the level checks and builds, or one error that names the file.
/// </summary>
public sealed partial class TemplateFuzzTests : IDisposable
{
    private const string Level = "levels/level0.json";
    private static readonly string[] OddNumbers = ["-1", "0", "-0.35", "1e39", "99999999999", "1.5", "-1e-9", "-20", "1e308", "3"];
    private static readonly string[] Inserts = ["{", "}", "[", "]", ",", ":", "\"", "-", "0", ".", "e", "null", "true", " ", "/", "*", "\\", "é"];
    private static readonly string Original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", Level));
    private static readonly MatchCollection Numbers = NumberPattern().Matches(Original);
    private static readonly MatchCollection Keys = KeyPattern().Matches(Original);

    private static readonly Gen<(string Text, string Recipe)> Levels = Gen.Select(
        Gen.Int[0, 5], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[1, 40]).Array[1, 3].Select(edits =>
        {
            var text = Original;
            var recipe = new List<string>();
            foreach (var (kind, a, b, length) in edits)
            {
                var at = a % (text.Length + 1);
                switch (kind)
                {
                    case 0:
                        text = text[..at];
                        recipe.Add($"cut at {at}");
                        break;
                    case 1:
                        text = text[..at] + Inserts[b % Inserts.Length] + text[at..];
                        recipe.Add($"insert '{Inserts[b % Inserts.Length]}' at {at}");
                        break;
                    case 2:
                        text = text[..at] + text[Math.Min(text.Length, at + length)..];
                        recipe.Add($"drop {length} at {at}");
                        break;
                    default:
                        // Numbers and keys of the original file: if an earlier edit moved the text, the swap lands elsewhere.
                        var list = kind == 5 ? Keys : Numbers;
                        var m = list[a % list.Count];
                        var with = kind == 5 ? Keys[b % Keys.Count].Value : OddNumbers[b % OddNumbers.Length];
                        if (m.Index + m.Length <= text.Length)
                        {
                            text = text[..m.Index] + with + text[(m.Index + m.Length)..];
                            recipe.Add($"'{m.Value}' at {m.Index} -> '{with}'");
                        }

                        break;
                }
            }

            return (text, string.Join("; ", recipe));
        });

    private readonly string content = ScratchFolder.New("template-fuzz");

    public TemplateFuzzTests() => ScratchFolder.CopyTree(Path.Combine(AppContext.BaseDirectory, "Content"), content);

    public void Dispose() => ScratchFolder.Delete(content);

    [Fact]
    public void A_damaged_level_loads_and_passes_its_checks_or_fails_with_one_error_naming_a_file()
    {
        FuzzRun.Check(Levels, level => LoadsOrNamesTheFault(level.Text), seed: 24, cases: 3_000, describe: l => l.Recipe);
    }

    private void LoadsOrNamesTheFault(string text)
    {
        File.WriteAllText(Path.Combine(content, Level), text);
        var loader = new TemplateLoader(content, typeof(GameScene).Assembly);
        Template template;
        try
        {
            template = loader.Load(Level);
            LevelRules.Check(template);
        }
        catch (TemplateException ex)
        {
            Assert.StartsWith($"{ex.FilePath}: $", ex.Message, StringComparison.Ordinal);
            Assert.False(string.IsNullOrWhiteSpace(ex.Detail));
            return;
        }

        // What loads must build: placing a copy runs the same assignments and may not fail on content.
        Assert.NotNull(template.Inspect().Root);
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex("\"[A-Za-z_][A-Za-z0-9_]*\"(?=\\s*:)")]
    private static partial Regex KeyPattern();
}
