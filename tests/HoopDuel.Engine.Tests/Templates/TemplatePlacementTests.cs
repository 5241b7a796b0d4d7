/*
 * Checks what comes out of templates that load well: field values, the tree of objects,
 * references, reports, the order of lifecycle calls and the pose. Most tests load the duel
 * fixture, place it in a fresh scene and look up children by path. A loaded template is shared
 * through the loader's cache, whereas each Place builds its own objects, and several tests check
 * that boundary.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Tests.Templates;

public sealed class TemplatePlacementTests
{
    /// <summary>
    /// The fixtures are read from the folder the tests run in, so the build has to copy them there.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Templates", "Fixtures");
    private readonly Runtime runtime = new(new ManualClock());
    private readonly TemplateLoader loader = new(Fixtures, typeof(TemplatePlacementTests).Assembly);

    public TemplatePlacementTests()
    {
        // The log is static and outlives a test. xUnit runs this constructor before each test, so
        // the calls recorded by an earlier one do not end up in the next comparison.
        PlacedRecorder.Log.Clear();
    }

    [Fact]
    public void Place_sets_every_kind_of_field_and_the_tree()
    {
        var template = loader.Load("duel.json");
        var root = template.Place(runtime.Scene);
        var p = root.GetComponent<FieldProbe>()!;

        Assert.Equal(("Duel", "Level", 3), (root.Name, root.Tag, root.Layer));
        Assert.Equal(new Vector3(2, 2, 2), root.LocalScale);
        Assert.Equal(new Vector3(0, 1, 0), root.Find("Ball")!.LocalPosition);
        Assert.Equal("Playerfootball", root.Find("Ball")!.Tag);
        Assert.False(root.Find("Points")!.ActiveSelf);
        // The component is disabled while its object stays active, unlike Points, where the object
        // itself is inactive.
        Assert.False(root.Find("Ball/Mesh")!.GetComponent<PlacedRecorder>()!.Enabled);

        Assert.Equal((2.5f, 0.125, 3, (byte)255, true, "Level 1", ProbeMode.Rolling), (p.speed, p.precise, p.count, p.small, p.flag, p.label, p.mode));
        Assert.Equal((new Vector2(1, 2), new Vector3(0, 3, 0), new Vector4(0.1f, 0.2f, 0.3f, 1)), (p.offset, p.target, p.tint));
        AssertSameRotation(MathUtil.FromEulerDegrees(new Vector3(0, 0, 90)), p.turn);
        Assert.Equal(Color.FromHex("#E4572E"), p.colour);
        Assert.Equal(HoopDuel.Engine.Physics.LayerMask.Of(8, 9), p.mask);
        Assert.Equal(6, p.maskBits.Value);
        Assert.Equal([new Color(1, 0, 0, 0.5f), new Color(0, 1, 0), new Color(0, 0, 1, 128 / 255f)], p.palette);
        Assert.Equal(new Vector3(4, 5, 6), p.maybe);
        Assert.Equal([0.5f, 1f], p.weights);
        Assert.Equal((9f, 42), (p.Strength, p.Secret));
        // A template field holds the loader's cached instance, so loading the same path again
        // returns the very same object.
        Assert.Same(loader.Load("effects/touch.json"), p.effect);
        Assert.Equal("Touch", p.effect!.Name);
        Assert.Equal((7, 2), (p.record!.Coin, p.record.Current_Level));
        Assert.Equal([1, 2], p.record.history);
        Assert.Equal((100, 4), (p.savedRecord!.Coin, p.savedRecord.Current_Level));
        Assert.Equal(ProbeMode.Flying, Assert.Single(p.entries)._type);
    }

    [Fact]
    public void Two_copies_are_independent_and_their_references_and_reports_stay_inside_each_copy()
    {
        var template = loader.Load("duel.json");
        var a = template.Place(runtime.Scene);
        var b = template.Place(runtime.Scene);
        var pa = a.GetComponent<FieldProbe>()!;
        var pb = b.GetComponent<FieldProbe>()!;

        Assert.NotSame(a, b);
        Assert.NotSame(a.Find("Ball"), b.Find("Ball"));
        // The same paths are looked up inside each copy, so a reference that led to the template
        // or to the other copy would fail Assert.Same.
        foreach (var (copy, p) in new[] { (a, pa), (b, pb) })
        {
            var controller = copy.Find("Controller")!.GetComponent<PlacedRecorder>();
            Assert.Same(copy.Find("Ball/Mesh"), p.other);
            Assert.Same(controller, p.body);
            Assert.Same(copy.Find("Ball")!.GetComponent<PlacedRecorder>(), p.anyComponent);
            Assert.Equal([copy.Find("Points/P1")!, copy.Find("Points/P2")!], p.points);
            Assert.Equal([copy, copy.Find("Points/P2")!], p.pointArray);
            Assert.Same(controller, p.entries[0]._screen);
            Assert.Same(copy.Find("Points"), p.entries[0].Hidden);
        }

        // Lists, arrays and records have to be built anew for each copy; if they were shared, a
        // change made through one copy would show up in the other.
        Assert.NotSame(pa.points, pb.points);
        Assert.NotSame(pa.pointArray, pb.pointArray);
        Assert.NotSame(pa.weights, pb.weights);
        Assert.NotSame(pa.record, pb.record);
        Assert.NotSame(pa.record!.history, pb.record!.history);
        Assert.NotSame(pa.savedRecord, pb.savedRecord);
        Assert.NotSame(pa.entries, pb.entries);

        var recA = a.Find("Controller")!.GetComponent<PlacedRecorder>()!;
        var recB = b.Find("Controller")!.GetComponent<PlacedRecorder>()!;
        // Only the reports of the first copy are invoked. Its recorder must receive the calls, and
        // that of the second copy must stay untouched.
        pa.onDrag.Invoke(new Vector2(0.25f, 0.5f));
        pa.onRelease!.Invoke();
        pa.onToggle.Invoke(false);
        Assert.Equal([new Vector2(0.25f, 0.5f)], recA.Drags);
        Assert.Equal(1, recA.Releases);
        // The onToggle report passes its value on to the active state of Ball/Mesh in its own
        // copy.
        Assert.False(a.Find("Ball/Mesh")!.ActiveSelf);
        Assert.Empty(recB.Drags);
        Assert.Equal(0, recB.Releases);
        Assert.True(b.Find("Ball/Mesh")!.ActiveSelf);
        // Placing the second copy must not have added a listener to the report of the first.
        Assert.Equal(1, pa.onDrag.ListenerCount);
    }

    [Fact]
    public void Components_are_created_then_enabled_inside_Place_with_their_fields_already_set()
    {
        var template = loader.Load("duel.json");
        // Loading alone creates no component; the calls start with Place.
        Assert.Empty(PlacedRecorder.Log);

        var root = template.Place(runtime.Scene);

        // The disabled mesh recorder is created but not enabled; the inactive points are neither.
        Assert.Equal(
            ["created:Controller", "created:Ball", "created:Mesh", "enabled:Controller", "enabled:Ball"],
            PlacedRecorder.Log);
        // The recorder stores its label in OnCreated, so this value shows that the fields were set
        // before that call.
        Assert.Equal("controller", root.Find("Controller")!.GetComponent<PlacedRecorder>()!.LabelAtCreation);
        Assert.True(root.IsAttached);
        Assert.Contains(root, runtime.Scene.Roots);
    }

    [Fact]
    public void Place_at_a_pose_puts_the_root_there_in_world_space_also_under_a_parent()
    {
        var template = loader.Load("duel.json");
        var position = new Vector3(4, -1, 2);
        var rotation = MathUtil.FromEulerDegrees(new Vector3(10, 20, 30));

        var free = template.Place(runtime.Scene, position, rotation);
        Assert.Equal(position, free.Position);
        AssertSameRotation(rotation, free.Rotation);

        var parent = runtime.Scene.Create("Parent");
        // The parent is both moved and turned, so a pose wrongly taken as local would end up
        // somewhere else.
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        var child = template.Place(runtime.Scene, position, rotation, parent);
        Assert.Same(parent, child.Parent);
        // Under a parent the world pose is turned into a local one and back, which costs some
        // rounding, so the comparison allows a small distance.
        AssertClose(position, child.Position);
        AssertSameRotation(rotation, child.Rotation);

        // Without a pose the copy keeps the template's own pose, local to the parent.
        var local = template.Place(runtime.Scene, parent);
        Assert.Equal(template.Position, local.LocalPosition);
        AssertSameRotation(template.Rotation, local.LocalRotation);
        AssertClose(parent.TransformPoint(new Vector3(1, 2, 3)), local.Position);
    }

    [Fact]
    public void Loaded_templates_are_cached_and_assets_are_fresh_on_every_load()
    {
        // Both spellings lead to the same cache entry, since the leading "./" does not count.
        Assert.Same(loader.Load("duel.json"), loader.Load("./duel.json"));

        var first = loader.LoadAsset<LevelList>("levels.json");
        var second = loader.LoadAsset<LevelList>("levels.json");
        Assert.Equal("Main", first.title);
        // The asset object is new on each load, but the templates in its list are the cached ones.
        Assert.Equal([loader.Load("effects/touch.json"), loader.Load("duel.json")], first.levels);
        Assert.NotSame(first, second);
        Assert.NotSame(first.levels, second.levels);
    }

    [Fact]
    public void A_full_type_name_settles_a_clash_of_simple_names()
    {
        // Two component classes are named Marker, and the simple name alone is refused as
        // ambiguous.
        using var content = new TempContent().Write("t.json", """{ "components": [{ "type": "HoopDuel.Engine.Tests.Templates.Clash.Marker" }] }""");
        var root = new TemplateLoader(content.Root, typeof(Marker).Assembly).Load("t.json").Place(runtime.Scene);

        Assert.NotNull(root.GetComponent<Clash.Marker>());
        Assert.Null(root.GetComponent<Marker>());
        // The file gives no name, so the root is named after t.json without its extension.
        Assert.Equal("t", root.Name);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute dot product is
    /// compared. The limit of 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected} but got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected} but got {actual}");
}
