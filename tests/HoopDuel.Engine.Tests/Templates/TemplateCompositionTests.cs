/*
 * Checks how one template file places another: the piece is merged with the keys, children and
 * overrides of the placing file, and the result is placed in a scene or inspected. Each test
 * writes small JSON files into a temporary content folder, loads level.json through Load, and
 * compares what comes out. The constructor supplies pieces/stand.json, whose "/Controller"
 * reference needs a child of that name in the level that places it. Faulty files are expected to
 * fail in Load with the file and JSON path of the fault.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Tests.Templates;

public sealed class TemplateCompositionTests : IDisposable
{
    // A piece with a child, a reference inside itself, one out to the copy's root and a binding inside itself.
    private const string Stand = """
        {
          "name": "Stand", "tag": "Hoop", "position": [1, 0, 0],
          "components": [{ "type": "FieldProbe", "fields": {
            "speed": 1, "count": 2, "other": { "ref": "Rim" }, "body": { "ref": "/Controller" },
            "onRelease": [{ "ref": "Rim", "component": "PlacedRecorder", "method": "OnRelease" }] } }],
          "children": [{ "name": "Rim", "position": [0, 3, 0], "components": [{ "type": "PlacedRecorder" }] }]
        }
        """;

    private readonly TempContent content = new();
    private readonly Runtime runtime = new(new ManualClock());

    public TemplateCompositionTests()
    {
        // The log is static and outlives a test, so it is emptied before each one; xUnit runs this
        // constructor once per test case.
        PlacedRecorder.Log.Clear();
        content.Write("pieces/stand.json", Stand);
    }

    /// <summary>
    /// Each row holds the JSON of a child, the file and JSON path to be blamed, and a part of the
    /// message. The child goes in after Controller, so faults in the placement start at
    /// $.children[1]. In the last two rows the fault lies in the piece's own file, so the path
    /// starts again from that file's root: the string speed in broken.json is reported at
    /// $.children[0].components[0].fields.speed.
    /// </summary>
    public static TheoryData<string, string, string, string> BadPlacements => new()
    {
        { """{ "template": "pieces/gone.json" }""", "level.json", "$.children[1].template", "'pieces/gone.json' not found" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "path": "Rim/Net", "position": [0, 0, 0] }] }""", "level.json", "$.children[1].overrides[0].path", "the override names nothing: dangling reference 'Rim/Net': 'Rim' has no child named 'Net'" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "component": "PlacedRecorder", "fields": { "x": 1 } }] }""", "level.json", "$.children[1].overrides[0].component", "the override names nothing: 'Stand' has no PlacedRecorder component" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "component": "FieldProbe", "fields": { "radius": 1 } }] }""", "level.json", "$.children[1].overrides[0].fields.radius", "unknown field 'radius' of FieldProbe" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "component": "FieldProbe", "fields": { "other": { "ref": "Nowhere" } } }] }""", "level.json", "$.children[1].overrides[0].fields.other.ref", "dangling reference 'Nowhere': the root has no child named 'Nowhere'" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "path": "Rim" }] }""", "level.json", "$.children[1].overrides[0]", "the override changes nothing" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "fields": { "speed": 1 } }] }""", "level.json", "$.children[1].overrides[0].fields", "need the \"component\"" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "component": "FieldProbe" }] }""", "level.json", "$.children[1].overrides[0]", "needs the \"fields\"" },
        { """{ "template": "pieces/stand.json", "overrides": [{ "path": "Rim", "colour": 1 }] }""", "level.json", "$.children[1].overrides[0].colour", "unknown key 'colour' of an override" },
        { """{ "name": "Plain", "overrides": [] }""", "level.json", "$.children[1].overrides", "this object has no \"template\"" },
        { """{ "template": "pieces/broken.json" }""", "pieces/broken.json", "$.children[0].components[0].fields.speed", "expected a number but found a string" },
        { """{ "template": "pieces/loop.json" }""", "pieces/loop.json", "$.children[0].template", "template reference cycle: pieces/loop.json -> pieces/loop.json" },
    };

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_placed_piece_becomes_the_child_with_the_placing_files_keys_and_overrides_on_top()
    {
        // The override of Flag, a child that the placement itself adds, shows that override paths
        // are looked up after the added children have joined the piece's own.
        content.Write("level.json", """
            {
              "children": [
                { "name": "Controller", "components": [{ "type": "PlacedRecorder" }] },
                { "template": "pieces/stand.json", "name": "Left Stand", "position": [-4, 0, 0],
                  "components": [{ "type": "PlacedRecorder" }],
                  "children": [{ "name": "Flag" }],
                  "overrides": [
                    { "component": "FieldProbe", "fields": { "count": 7, "label": "left", "target": [0, 1, 0] } },
                    { "path": "Rim", "position": [0, 4, 0], "active": false },
                    { "path": "Flag", "tag": "Marker" }
                  ] },
                { "template": "pieces/stand.json", "name": "Right Stand" }
              ]
            }
            """);
        var root = Load("level.json").Place(runtime.Scene);

        var left = root.Find("Left Stand")!;
        var probe = left.GetComponent<FieldProbe>()!;
        // The tag comes from the piece, as the placement gives none, while the position [-4, 0, 0]
        // replaces the piece's [1, 0, 0].
        Assert.Equal(("Hoop", new Vector3(-4, 0, 0)), (left.Tag, left.LocalPosition));
        Assert.Equal(["Rim", "Flag"], left.Children.Select(c => c.Name));
        Assert.Equal("Marker", left.Find("Flag")!.Tag);
        Assert.Equal((new Vector3(0, 4, 0), false), (left.Find("Rim")!.LocalPosition, left.Find("Rim")!.ActiveSelf));
        Assert.NotNull(left.GetComponent<PlacedRecorder>());

        // The piece's own fields stay unless overridden; references in it resolve into this copy of it.
        Assert.Equal((1f, 7, "left", new Vector3(0, 1, 0)), (probe.speed, probe.count, probe.label, probe.target));
        Assert.Same(left.Find("Rim"), probe.other);
        Assert.Same(root.Find("Controller")!.GetComponent<PlacedRecorder>(), probe.body);
        // Rim was switched off by its override, yet the bound method still runs: the binding
        // reaches the component whether or not its object is active.
        probe.onRelease!.Invoke();
        Assert.Equal(1, left.Find("Rim")!.GetComponent<PlacedRecorder>()!.Releases);

        // The second copy is the piece as it stands, with its own objects.
        var right = root.Find("Right Stand")!;
        var other = right.GetComponent<FieldProbe>()!;
        // Count is 2 here and 7 on the left, so the overrides of one placement must not write into
        // data that the copies share.
        Assert.Equal((new Vector3(1, 0, 0), 2, new Vector3(0, 3, 0)), (right.LocalPosition, other.count, right.Find("Rim")!.LocalPosition));
        Assert.Same(right.Find("Rim"), other.other);
    }

    [Fact]
    public void Pieces_nest_and_the_outer_file_overrides_what_the_inner_one_set()
    {
        // The file's root is itself a placement, so it yields the stand under a new name, not an
        // object with a stand below it.
        content.Write("pieces/tall-stand.json", """
            { "template": "pieces/stand.json", "name": "Tall Stand",
              "overrides": [{ "path": "Rim", "position": [0, 5, 0] }, { "component": "FieldProbe", "fields": { "speed": 2 } }] }
            """);
        content.Write("level.json", """
            { "children": [
                { "name": "Controller", "components": [{ "type": "PlacedRecorder" }] },
                { "template": "pieces/tall-stand.json", "overrides": [{ "component": "FieldProbe", "fields": { "count": 9 } }] } ] }
            """);
        var stand = Load("level.json").Place(runtime.Scene).Find("Tall Stand")!;
        var probe = stand.GetComponent<FieldProbe>()!;

        // Speed goes from 1 to 2 in tall-stand.json and count from 2 to 9 in level.json; the outer
        // override leaves the inner one on the same component in place.
        Assert.Equal((2f, 9), (probe.speed, probe.count));
        Assert.Equal(new Vector3(0, 5, 0), stand.Find("Rim")!.LocalPosition);
    }

    [Fact]
    public void A_replaced_field_of_a_piece_may_refer_to_what_this_copy_lacks()
    {
        content.Write("pieces/ball.json", """
            { "name": "Ball", "components": [{ "type": "FieldProbe", "fields": { "points": [{ "ref": "/Points/A" }] } }] }
            """);
        // The level has no /Points/A, so it loads only because the override replaces the whole
        // list and the old reference is not resolved. A reference in an override starts at the
        // placing file's root, which is why Points/B needs no leading slash, whereas Rim in
        // stand.json starts at the stand.
        content.Write("level.json", """
            { "children": [
                { "name": "Points", "children": [{ "name": "B" }] },
                { "template": "pieces/ball.json", "overrides": [{ "component": "FieldProbe", "fields": { "points": [{ "ref": "Points/B" }] } }] } ] }
            """);
        var root = Load("level.json").Place(runtime.Scene);

        Assert.Same(root.Find("Points/B"), Assert.Single(root.Find("Ball")!.GetComponent<FieldProbe>()!.points));
    }

    [Theory]
    [MemberData(nameof(BadPlacements))]
    public void A_bad_placement_names_the_file_and_the_json_path_of_the_fault(string child, string file, string path, string detail)
    {
        content.Write("pieces/broken.json", """{ "children": [{ "components": [{ "type": "FieldProbe", "fields": { "speed": "fast" } }] }] }""");
        content.Write("pieces/loop.json", """{ "children": [{ "template": "pieces/loop.json" }] }""");
        content.Write("level.json", $$"""{ "children": [{ "name": "Controller", "components": [{ "type": "PlacedRecorder" }] }, {{child}}] }""");
        // Load alone must throw: Place is not called, so a fault has to show before anything
        // enters a scene.
        var ex = Assert.Throws<TemplateException>(() => Load("level.json"));

        Assert.Equal((file, path), (ex.FilePath, ex.JsonPath));
        Assert.Contains(detail, ex.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void An_inspection_names_the_piece_file_for_what_the_piece_brings_and_the_placing_file_for_its_root()
    {
        content.Write("level.json", """{ "children": [{ "name": "Controller", "components": [{ "type": "PlacedRecorder" }] }, { "template": "pieces/stand.json" }] }""");
        var copy = Load("level.json").Inspect();
        var stand = copy.Root.Find("Stand")!;

        // The stand's root is credited to its placement in level.json, but Rim to its spot in the
        // piece, counted from the piece's root.
        Assert.Equal(("level.json", "$.children[1]"), (copy.FileOf(stand), copy.PathOf(stand)));
        Assert.Equal(("pieces/stand.json", "$.children[0]"), (copy.FileOf(stand.Find("Rim")!), copy.PathOf(stand.Find("Rim")!)));
        // The piece set speed, so the error points into stand.json although the object holding the
        // component is credited to level.json.
        var ex = copy.Error(stand.GetComponent<FieldProbe>()!, "speed", "too slow");
        Assert.Equal("pieces/stand.json: $.components[0].fields.speed: too slow", ex.Message);

        content.Write("level.json", """
            { "children": [{ "name": "Controller", "components": [{ "type": "PlacedRecorder" }] },
              { "template": "pieces/stand.json", "overrides": [{ "component": "FieldProbe", "fields": { "speed": 0 } }] }] }
            """);
        // Loaded again because level.json has changed. Now the override supplies speed, so the
        // blame moves to the override's field.
        copy = Load("level.json").Inspect();
        ex = copy.Error(copy.Root.Find("Stand")!.GetComponent<FieldProbe>()!, "speed", "too slow");
        Assert.Equal("level.json: $.children[1].overrides[0].fields.speed: too slow", ex.Message);
    }

    /// <summary>
    /// A new loader for each call means that nothing kept from an earlier load can hide a file
    /// rewritten within a test. The test assembly is passed for component names such as
    /// PlacedRecorder, which is declared in it.
    /// </summary>
    private Template Load(string path) => new TemplateLoader(content.Root, typeof(TemplateCompositionTests).Assembly).Load(path);
}
