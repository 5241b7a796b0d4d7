/*
 * Reads the content's JSON files, gathers each listener entry as a Binding record and checks the
 * result from two sides. Walk descends through a file carrying the nearest component type,
 * IsListener recognises the entries, and CollectBindings returns them in a stable order. One test
 * renders them as a Markdown table and compares it character for character with the checked-in
 * index, which it can also rewrite when an environment variable asks for it. The other looks up
 * each target method by reflection and searches its text in the game assembly's XML documentation.
 * Content and index are found from the repository root, so the tests have to run from a build
 * folder below it.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Content;

/// <summary>
/// Which method a content file's report calls is written only as a name in JSON, so no "find references"
/// shows it. docs/bindings.md lists every such binding; this test keeps that list true and makes sure each
/// bound method says in its own doc comment which report calls it.
/// </summary>
public sealed class BindingIndexTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this one has to stay above
    /// the two paths built from it.
    /// </summary>
    private static readonly string RepoRoot = FindRepoRoot();
    private static readonly string ContentRoot = Path.Combine(RepoRoot, "src", "HoopDuel.Game", "Content");
    private static readonly string IndexPath = Path.Combine(RepoRoot, "docs", "bindings.md");

    [Fact]
    public void The_binding_index_lists_every_report_binding_in_the_content()
    {
        var expected = RenderIndex(CollectBindings());
        // Writing comes before the comparison, so a run that rewrites the index also passes with
        // it.
        if (Environment.GetEnvironmentVariable("HOOPDUEL_WRITE_BINDINGS") == "1")
        {
            File.WriteAllText(IndexPath, expected);
        }

        // A missing index reads as empty text, so the assertion fails with its instructions
        // instead of a file exception.
        var actual = File.Exists(IndexPath) ? File.ReadAllText(IndexPath) : "";
        Assert.True(expected == actual,
            "docs/bindings.md is out of date with the content's report bindings. Run the tests once with " +
            "HOOPDUEL_WRITE_BINDINGS=1 to write it, and check the result. Expected:\n" + expected);
    }

    [Fact]
    public void Every_bound_method_names_its_binder_in_its_doc_comment()
    {
        // The compiler's documentation file is expected beside the game assembly under the same
        // name; Load throws if the build did not produce it.
        var docs = XDocument.Load(Path.ChangeExtension(typeof(GameFlow).Assembly.Location, ".xml"));
        var summaries = docs.Descendants("member").ToDictionary(m => (string)m.Attribute("name")!, m => m.Value);
        var gameTypes = typeof(GameFlow).Assembly.GetTypes();
        var bindings = CollectBindings();
        // Without this, an empty search would let the loop below pass without checking anything.
        Assert.NotEmpty(bindings);

        // The same binding may occur in several content files; its doc comment needs checking
        // once.
        foreach (var binding in bindings.DistinctBy(b => (b.Target, b.Method, b.Report)))
        {
            // Single makes an unknown type name fail the test, and likewise a name shared by two
            // types.
            var type = gameTypes.Single(t => t.Name == binding.Target);
            var method = type.GetMethods(BindingFlags.Public | BindingFlags.Instance).Single(m => m.Name == binding.Method);
            // Documentation keys look like "M:Namespace.Type.Method(Parameters)", so the key is
            // matched by its beginning and the parameter list is left out.
            var key = summaries.Keys.SingleOrDefault(k => k.StartsWith($"M:{type.FullName}.{method.Name}", StringComparison.Ordinal));
            Assert.True(key != null && summaries[key].Contains(ReportWord(binding.Report), StringComparison.OrdinalIgnoreCase),
                $"{binding.Target}.{binding.Method} is bound to {binding.Source}.{binding.Report}; its doc comment should say so.");
        }
    }

    // "onDrag" is spoken of as the drag report, "onRelease" as the release report.
    private static string ReportWord(string report) =>
        report.StartsWith("on", StringComparison.Ordinal) && report.Length > 2 ? report[2..] : report;

    /// <summary>
    /// Files are taken in ordinal path order, so the result does not depend on the file system or
    /// the culture. Comments and trailing commas in the JSON are accepted.
    /// </summary>
    private static List<Binding> CollectBindings()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var found = new List<Binding>();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var json = JsonDocument.Parse(File.ReadAllText(file), options);
            Walk(json.RootElement, Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'), null, found);
        }

        return found;
    }

    /// <summary>
    /// Depth-first search that adds to found. componentType is the "type" of the nearest enclosing
    /// object that has one, and null at the top of a file.
    /// </summary>
    private static void Walk(JsonElement element, string file, string? componentType, List<Binding> found)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Walk(item, file, componentType, found);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        // An object without a "type" string of its own inherits the enclosing one, so a report
        // nested in a plain settings object still counts as its component's.
        var type = element.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : componentType;
        foreach (var property in element.EnumerateObject())
        {
            // One listener is enough to make the array a report. Its listeners are recorded and
            // the array is not descended into; other arrays and objects are walked on.
            if (property.Value.ValueKind == JsonValueKind.Array && property.Value.EnumerateArray().Any(IsListener))
            {
                foreach (var listener in property.Value.EnumerateArray().Where(IsListener))
                {
                    // A listener that names no component calls a method on the scene object
                    // itself.
                    var target = listener.TryGetProperty("component", out var c) ? c.GetString()! : "SceneObject";
                    found.Add(new Binding(file, type ?? "?", property.Name, target, listener.GetProperty("method").GetString()!));
                }
            }
            else
            {
                Walk(property.Value, file, type, found);
            }
        }
    }

    /// <summary>
    /// Both "method" and "ref" must be present, which is why the caller can read "method" without
    /// testing for it.
    /// </summary>
    private static bool IsListener(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty("method", out _) && e.TryGetProperty("ref", out _);

    /// <summary>
    /// Line ends are written as \n rather than taken from the platform, because the text is
    /// compared exactly with the file.
    /// </summary>
    private static string RenderIndex(List<Binding> bindings)
    {
        var text = new StringBuilder();
        text.Append("# Report bindings in the content\n\n");
        text.Append("Generated by `BindingIndexTests` (run the tests with `HOOPDUEL_WRITE_BINDINGS=1` to rewrite it): every\n");
        text.Append("report of a content file and the method it calls. These methods are called only through these\n");
        text.Append("bindings, so \"find references\" does not show them.\n\n");
        text.Append("| Report | Calls | Bound in |\n|---|---|---|\n");
        // One row for each distinct report and method pair, however many files bind it. Ordinal
        // sorting keeps the row order the same on every machine.
        foreach (var group in bindings.GroupBy(b => (b.Source, b.Report, b.Target, b.Method)).OrderBy(g => g.Key.ToString(), StringComparer.Ordinal))
        {
            var files = string.Join(", ", group.Select(b => $"`{b.File}`").Distinct());
            text.Append($"| `{group.Key.Source}.{group.Key.Report}` | `{group.Key.Target}.{group.Key.Method}` | {files} |\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; past the
    /// drive's root dir is null and the method throws.
    /// </summary>
    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "HoopDuel.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (HoopDuel.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// File is relative to the content folder with forward slashes. Source is the type that raises
    /// the report, or "?" if no enclosing object names one.
    /// </summary>
    private sealed record Binding(string File, string Source, string Report, string Target, string Method);
}
