/*
 * Checks that faulty templates and data assets are refused with an error that says where the fault
 * is. Each test writes JSON into its own temporary folder, loads it, and compares the exception's
 * file path, JSON path and detail text. The two tables hold the single faults, and AssertFails
 * runs them through the same checks; the separate tests cover malformed JSON, reference cycles,
 * faults in referenced files, bad paths and assets.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Tests.Templates;

public sealed class TemplateErrorTests : IDisposable
{
    // A root with a probe and the children that the cases refer to: Controller (a recorder) and Ball.
    private const string Scaffold = """
        {
          "components": [{ "type": "FieldProbe", "fields": { FIELDS } }],
          "children": [
            { "name": "Controller", "components": [{ "type": "PlacedRecorder" }] },
            { "name": "Ball" }, { "name": "Twin" }, { "name": "Twin" }
          ]
        }
        """;

    /// <summary>
    /// The JSON path of the probe's fields in the scaffold. Field cases give only the rest, so
    /// ".speed" is expected as "$.components[0].fields.speed".
    /// </summary>
    private const string ProbeFields = "$.components[0].fields";

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case gets an empty folder
    /// of its own.
    /// </summary>
    private readonly TempContent content = new();

    /// <summary>
    /// Each row holds the text that replaces FIELDS, the end of the expected JSON path, and a part
    /// of the expected detail. The path goes as deep as the fault: a wrong element gives
    /// ".target[1]", while a wrong array length gives just ".target". Several values sit right past
    /// a limit, such as 256 for a byte and 32 for a layer. References are resolved against the
    /// scaffold, where Ball has no recorder and two children are both named Twin.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { "\"speed\": \"fast\"", ".speed", "expected a number but found a string" },
        { "\"count\": 2.5", ".count", "expected a whole number for int but found 2.5" },
        { "\"small\": 256", ".small", "256 is out of range for byte (0 to 255)" },
        { "\"speed\": 1e39", ".speed", "1e39 is out of range for float" },
        { "\"count\": null", ".count", "expected a value of type int but found null" },
        { "\"flag\": 1", ".flag", "expected a boolean but found a number" },
        { "\"target\": [1, 2]", ".target", "expected an array of 3 numbers [x, y, z] but found an array of 2" },
        { "\"target\": [1, \"2\", 3]", ".target[1]", "expected a number but found a string" },
        { "\"colour\": \"#12345\"", ".colour", "'#12345' is not a colour of the form #RRGGBB or #RRGGBBAA" },
        { "\"colour\": [1, 0]", ".colour", "expected a colour \"#RRGGBB[AA]\" or [r, g, b, a] but found an array of 2" },
        { "\"mask\": [3, 32]", ".mask[1]", "expected a layer number from 0 to 31 but found 32" },
        { "\"mask\": \"basket\"", ".mask", "expected a layer mask (an array of layers 0 to 31, or an integer) but found a string" },
        { "\"colour\": true", ".colour", "expected a colour \"#RRGGBB[AA]\" or [r, g, b, a] but found a boolean" },
        { "\"mode\": \"Sideways\"", ".mode", "unknown member 'Sideways' of ProbeMode (members: Still, Rolling, Flying)" },
        { "\"mode\": 1", ".mode", "expected a member name of ProbeMode but found a number" },
        { "\"radius\": 1", ".radius", "unknown field 'radius' of FieldProbe" },
        { "\"ReadOnlyCount\": 1", ".ReadOnlyCount", "unknown field 'ReadOnlyCount'" },
        { "\"speed\": 1, \"speed\": 2", ".speed", "the key 'speed' appears twice" },
        { "\"other\": { \"ref\": \"Ball/Mesh\" }", ".other.ref", "dangling reference 'Ball/Mesh': 'Ball' has no child named 'Mesh'" },
        { "\"other\": { \"ref\": \"Nowhere\" }", ".other.ref", "dangling reference 'Nowhere': the root has no child named 'Nowhere'" },
        { "\"other\": { \"ref\": \"Twin\" }", ".other.ref", "the reference 'Twin' is ambiguous: the root has 2 children named 'Twin'" },
        { "\"other\": \"Ball\"", ".other", "expected a reference object" },
        { "\"other\": { \"ref\": \"Ball\", \"component\": \"PlacedRecorder\" }", ".other.component", "unknown key 'component' of a reference (expected ref)" },
        { "\"body\": { \"ref\": \"Ball\" }", ".body", "'Ball' has no PlacedRecorder component" },
        { "\"body\": { \"ref\": \"Controller\", \"component\": \"FieldProbe\" }", ".body.component", "a FieldProbe cannot be stored in a field of type PlacedRecorder" },
        { "\"anyComponent\": { \"ref\": \"Controller\", \"component\": \"Nope\" }", ".anyComponent.component", "unknown component type 'Nope'" },
        { "\"points\": [{ \"ref\": \"Ball\" }, { \"ref\": \"Gone\" }]", ".points[1].ref", "dangling reference 'Gone'" },
        { "\"record\": { \"Coins\": 1 }", ".record.Coins", "unknown field 'Coins' of ProbeRecord (fields: Coin, Current_Level, history)" },
        { "\"entries\": [{ \"_type\": \"Walking\" }]", ".entries[0]._type", "unknown member 'Walking' of ProbeMode" },
        { "\"onDrag\": [{ \"ref\": \"Controller\", \"component\": \"PlacedRecorder\", \"method\": \"OnRelease\" }]", ".onDrag[0].method", "method 'OnRelease' of PlacedRecorder cannot be bound to 'onDrag' (Report<Vector2>): it must take exactly one argument of type Vector2 and return nothing" },
        { "\"onRelease\": [{ \"ref\": \"Controller\", \"component\": \"PlacedRecorder\", \"method\": \"TakesInt\" }]", ".onRelease[0].method", "it must take no argument and return nothing" },
        { "\"onRelease\": [{ \"ref\": \"Controller\", \"component\": \"PlacedRecorder\", \"method\": \"ReturnsValue\" }]", ".onRelease[0].method", "it must take no argument and return nothing" },
        { "\"onRelease\": [{ \"ref\": \"Controller\", \"component\": \"PlacedRecorder\", \"method\": \"Shoot\" }]", ".onRelease[0].method", "PlacedRecorder has no public method 'Shoot'" },
        { "\"onRelease\": [{ \"ref\": \"Controller\", \"component\": \"PlacedRecorder\" }]", ".onRelease[0]", "a binding needs a \"method\"" },
        { "\"onRelease\": [{ \"ref\": \"Ball\", \"component\": \"PlacedRecorder\", \"method\": \"OnRelease\" }]", ".onRelease[0].component", "'Ball' has no PlacedRecorder component" },
        { "\"effect\": \"effects/touch.json\"", ".effect", "expected a template reference" },
        { "\"effect\": { \"template\": \"missing.json\" }", ".effect.template", "'missing.json' not found in the content folder" },
        { "\"effect\": { \"template\": \"../outside.json\" }", ".effect.template", "leaves the content root ('..' is not allowed)" },
        { "\"effect\": { \"template\": \"/etc/hosts\" }", ".effect.template", "the path '/etc/hosts' is absolute" },
        { "\"savedRecord\": { \"asset\": \"sub/../../x.json\" }", ".savedRecord.asset", "leaves the content root" },
    };

    /// <summary>
    /// Each row is a whole file, because the fault may lie outside the fields of a component, so
    /// the JSON path is given in full from "$". An unknown key is reported at the key itself, but a
    /// missing "type" at the component that lacks it. The last rows check number ranges: sizes,
    /// radii and widths may be zero, while a mass has to be above zero.
    /// </summary>
    public static TheoryData<string, string, string> BadNodes => new()
    {
        { """{ "components": [{ "type": "Nope" }] }""", "$.components[0].type", "unknown component type 'Nope'" },
        { """{ "components": [{ "type": "Component" }] }""", "$.components[0].type", "component type 'Component' is abstract" },
        { """{ "components": [{ "type": "Marker" }] }""", "$.components[0].type", "component type 'Marker' is ambiguous; use one of the full names" },
        { """{ "components": [{ "enabled": false }] }""", "$.components[0]", "a component needs a \"type\"" },
        { """{ "components": [{ "type": "PlacedRecorder", "field": {} }] }""", "$.components[0].field", "unknown key 'field' of a component" },
        { """{ "children": [{ "name": "A" }, { "name": "B", "components": [{ "type": "FieldProbe", "fields": { "radius": 1 } }] }] }""", "$.children[1].components[0].fields.radius", "unknown field 'radius' of FieldProbe" },
        { """{ "children": [{ "nmae": "A" }] }""", "$.children[0].nmae", "unknown key 'nmae' of a scene object" },
        { """{ "layer": 32 }""", "$.layer", "layer 32 is out of range (0 to 31)" },
        { """{ "name": "a/b" }""", "$.name", "contains '/'" },
        { """{ "rotation": [0, 90] }""", "$.rotation", "expected Euler angles in degrees [x, y, z] but found an array of 2" },
        { """{ "children": {} }""", "$.children", "expected an array of scene objects but found an object" },
        { """[1, 2]""", "$", "expected an object but found an array" },
        { """{ "children": [{ "components": [{ "type": "SphereCollider", "fields": { "Radius": -0.35 } }] }] }""", "$.children[0].components[0].fields.Radius", "-0.35 is out of range: it must be 0 or more" },
        { """{ "components": [{ "type": "BoxCollider", "fields": { "Size": [16, -1, 5] } }] }""", "$.components[0].fields.Size[1]", "-1 is out of range: it must be 0 or more" },
        { """{ "components": [{ "type": "PhysicsBody", "fields": { "Mass": 0 } }] }""", "$.components[0].fields.Mass", "0 is out of range: it must be greater than 0" },
        { """{ "components": [{ "type": "MeshRenderer", "fields": { "Size": [1, 1, -2] } }] }""", "$.components[0].fields.Size[2]", "it must be 0 or more" },
        { """{ "components": [{ "type": "TrailRenderer", "fields": { "StartWidth": -1 } }] }""", "$.components[0].fields.StartWidth", "it must be 0 or more" },
    };

    /// <summary>
    /// xUnit calls this after each case, also when the case failed.
    /// </summary>
    public void Dispose() => content.Dispose();

    /// <summary>
    /// The ordinal replacement is case sensitive, so it fills in the FIELDS placeholder and leaves
    /// the lower-case "fields" key alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_value_names_the_file_and_the_json_path(string fields, string path, string detail) =>
        AssertFails(Scaffold.Replace("FIELDS", fields, StringComparison.Ordinal), ProbeFields + path, detail);

    /// <summary>
    /// Uses the JSON as it stands, without the scaffold, so the expected path needs no prefix.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadNodes))]
    public void A_bad_scene_object_or_component_names_the_file_and_the_json_path(string json, string path, string detail) =>
        AssertFails(json, path, detail);

    [Fact]
    public void Malformed_json_names_the_line_and_byte()
    {
        // The stray brace is on the third line after two spaces, seven bytes of quoted key, a
        // colon and a space. Counted from one it is byte 12.
        content.Write("bad.json", "{\n  \"name\": \"x\",\n  \"layer\": }\n");
        var ex = Assert.Throws<TemplateException>(() => Loader().Load("bad.json"));

        Assert.Equal("bad.json", ex.FilePath);
        Assert.Equal(3, ex.Line);
        Assert.Equal(12, ex.BytePosition);
        Assert.StartsWith("bad.json: $: malformed JSON at line 3, byte 12:", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cycle_of_template_references_is_refused_where_it_closes()
    {
        // Loading a.json also loads b.json, whose reference back to a.json closes the circle. The
        // error therefore names b.json, although a.json was asked for.
        content.Write("a.json", Effect("b.json")).Write("b.json", Effect("a.json"));
        var ex = Assert.Throws<TemplateException>(() => Loader().Load("a.json"));

        Assert.Equal("b.json", ex.FilePath);
        Assert.Equal(ProbeFields + ".effect.template", ex.JsonPath);
        Assert.Contains("template reference cycle: a.json -> b.json -> a.json", ex.Message, StringComparison.Ordinal);

        // The "./" is dropped before paths are compared; otherwise the file would not be
        // recognised as its own target and the message would not read "self.json -> self.json".
        content.Write("self.json", Effect("./self.json"));
        Assert.Contains("cycle: self.json -> self.json", Assert.Throws<TemplateException>(() => Loader().Load("self.json")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_inside_a_referenced_template_names_that_file_and_nothing_is_cached()
    {
        content.Write("outer.json", Effect("inner.json")).Write("inner.json", """{ "components": [{ "type": "Nope" }] }""");
        // One loader is kept for both loads, because a new one would have an empty cache and could
        // not show whether the failure was remembered.
        var loader = Loader();
        var ex = Assert.Throws<TemplateException>(() => loader.Load("outer.json"));
        // The JSON path starts at the root of inner.json and does not include the path of the
        // reference in outer.json.
        Assert.Equal(("inner.json", "$.components[0].type"), (ex.FilePath, ex.JsonPath));

        // Once the file is mended the same loader loads it: the failure was not remembered.
        content.Write("inner.json", """{ "components": [{ "type": "PlacedRecorder" }] }""");
        // The mended file has no "name", so the template takes its name from the file, without the
        // extension.
        Assert.Equal("inner", loader.Load("outer.json").Place(new Runtime(new ManualClock()).Scene).GetComponent<FieldProbe>()!.effect!.Name);
    }

    /// <summary>
    /// With no parent file to blame, the error names the requested path exactly as it was given,
    /// with "$" as the JSON path. The empty path is refused too, with an empty file name.
    /// </summary>
    [Theory]
    [InlineData("missing.json", "missing.json", "file 'missing.json' not found")]
    [InlineData("../escape.json", "../escape.json", "leaves the content root")]
    [InlineData("/etc/hosts", "/etc/hosts", "is absolute")]
    [InlineData("", "", "the path is empty")]
    public void A_bad_top_level_path_is_refused(string path, string file, string detail)
    {
        var ex = Assert.Throws<TemplateException>(() => Loader().Load(path));
        Assert.Equal((file, "$"), (ex.FilePath, ex.JsonPath));
        Assert.Contains(detail, ex.Detail, StringComparison.Ordinal);
        // Assets go through the same path checks as templates, so the same detail is expected from
        // both.
        var asset = Assert.Throws<TemplateException>(() => Loader().LoadAsset<LevelList>(path));
        Assert.Contains(detail, asset.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_asset_is_validated_like_a_template_and_cannot_refer_to_scene_objects()
    {
        // The asset itself is well formed. It fails because the templates it lists are loaded
        // along with it, and the error is reported at the reference in the asset.
        content.Write("levels.json", """{ "levels": [{ "template": "gone.json" }] }""");
        var ex = Assert.Throws<TemplateException>(() => Loader().LoadAsset<LevelList>("levels.json"));
        Assert.Equal(("levels.json", "$.levels[0].template"), (ex.FilePath, ex.JsonPath));

        // The entry is a struct with a component field, which is valid inside a template. An asset
        // has no tree in which to look up "Controller", so the same reference is refused here.
        content.Write("entry.json", """{ "entry": { "_screen": { "ref": "Controller" } } }""");
        var refEx = Assert.Throws<TemplateException>(() => Loader().LoadAsset<ProbeRecordHolder>("entry.json"));
        Assert.Equal("$.entry._screen.ref", refEx.JsonPath);
        Assert.Contains("a data asset has no scene objects to refer to", refEx.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a template whose probe refers to the target template. With two dollar signs only
    /// double braces insert a value, so the single braces of the JSON stay as they are.
    /// </summary>
    private static string Effect(string target) =>
        $$"""{ "components": [{ "type": "FieldProbe", "fields": { "effect": { "template": "{{target}}" } } }] }""";

    /// <summary>
    /// Each call gives a loader with an empty cache, so nothing carries over from an earlier load.
    /// The assembly is passed so that JSON can name the components of this test project, such as
    /// FieldProbe.
    /// </summary>
    private TemplateLoader Loader() => new(content.Root, typeof(TemplateErrorTests).Assembly);

    /// <summary>
    /// Writes the file into a subfolder, so that the reported file path has to include the folder
    /// and use a forward slash. The path must match exactly, but the detail only has to contain the
    /// given text, which lets a row quote just the part that matters. The message must begin with
    /// the file and the JSON path.
    /// </summary>
    private void AssertFails(string json, string path, string detail)
    {
        content.Write("levels/bad.json", json);
        var ex = Assert.Throws<TemplateException>(() => Loader().Load("levels/bad.json"));

        Assert.Equal("levels/bad.json", ex.FilePath);
        Assert.Equal(path, ex.JsonPath);
        Assert.Contains(detail, ex.Detail, StringComparison.Ordinal);
        Assert.StartsWith($"levels/bad.json: {path}: ", ex.Message, StringComparison.Ordinal);
    }
}
