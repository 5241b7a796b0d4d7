/*
 * Checks the order of the calls a scene makes on its components, from creation to removal, and how
 * active state, search and world poses follow the object tree. Most tests build an object with two
 * recorders that write into one shared journal, add it to the scene, run frames on the manual
 * clock and compare the journal with an exact list. The journal is cleared between phases, so a
 * list names only the calls since the last clear. Where nothing is cleared, the earlier calls show
 * up again in the next expected list.
 */
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly TestRuntime t = new();
    private readonly List<string> journal = [];

    /// <summary>
    /// Returns a detached object, so a test can still change it before the scene makes its first
    /// call. A is added before B, and the expected lists rely on that order.
    /// </summary>
    private (SceneObject Obj, Recorder A, Recorder B) TwoRecorders(string name = "obj")
    {
        var o = new SceneObject(name);
        var a = o.AddComponent<Recorder>();
        a.Label = "A";
        a.Journal = journal;
        var b = o.AddComponent<Recorder>();
        b.Label = "B";
        b.Journal = journal;
        return (o, a, b);
    }

    [Fact]
    public void Calls_follow_creation_enabling_first_frame_and_frames_including_disable_and_reenable()
    {
        var (o, a, _) = TwoRecorders();
        Assert.Empty(journal); // detached objects get no calls

        t.Scene.Add(o);
        Assert.Equal(["A.created", "B.created", "A.enabled", "B.enabled"], journal);

        journal.Clear();
        t.Frames();
        // Both first-frame calls come before any per-frame call; they are not paired up per
        // component.
        Assert.Equal(["A.first", "B.first", "A.frame", "B.frame"], journal);

        journal.Clear();
        a.Enabled = false;
        t.Frames();
        Assert.Equal(["A.disabled", "B.frame"], journal);

        // Re-enabled components go to the end of the per-frame order and do not start again.
        journal.Clear();
        a.Enabled = true;
        t.Frames();
        Assert.Equal(["A.enabled", "B.frame", "A.frame"], journal);

        journal.Clear();
        o.SetActive(false);
        t.Frames();
        o.SetActive(true);
        // The frame run while the object was inactive left no entry, and no frame follows the
        // reactivation, so only the two switches show.
        Assert.Equal(["A.disabled", "B.disabled", "A.enabled", "B.enabled"], journal);
    }

    [Fact]
    public void Pause_resume_quit_and_removal_reach_enabled_components()
    {
        var (o, _, _) = TwoRecorders();
        t.Scene.Add(o);
        t.Frames();
        journal.Clear();

        t.Runtime.Pause(true);
        t.Runtime.Pause(false);
        t.Runtime.Quit();
        t.Runtime.Quit(); // quit runs once
        Assert.Equal(["A.pause:True", "B.pause:True", "A.pause:False", "B.pause:False", "A.quit", "B.quit"], journal);

        journal.Clear();
        t.Scene.Remove(o);
        Assert.False(SceneObject.Exists(o)); // absent at once
        Assert.Equal(["A.disabled", "B.disabled"], journal);
        t.Frames();
        // Removal works in two steps: the disable calls come inside Remove, the removed calls only
        // once the next frame has run. The journal was not cleared in between, so the disable
        // calls are listed again.
        Assert.Equal(["A.disabled", "B.disabled", "A.removed", "B.removed"], journal);
        Assert.Null(o.Scene);
        Assert.DoesNotContain(o, t.Scene.Roots);
    }

    [Fact]
    public void Quitting_from_a_frame_call_leaves_the_rest_of_the_frame_intact()
    {
        var (o, a, _) = TwoRecorders();
        t.Scene.Add(o);
        t.Frames();
        journal.Clear();

        a.EveryFrame = r => r.Runtime.Quit();
        t.Frames();
        // Quit runs nested inside A's frame call and reaches both components before it returns; B
        // then still gets its frame call.
        Assert.Equal(["A.frame", "A.quit", "B.quit", "B.frame"], journal);
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void A_copy_placed_during_a_frame_is_created_and_enabled_inside_the_call_and_starts_next_frame()
    {
        var (o, a, _) = TwoRecorders();
        t.Scene.Add(o);
        t.Frames();
        Recorder? placed = null;
        a.EveryFrame = self =>
        {
            // Clears itself first, so that the next frame does not place a second child.
            self.EveryFrame = null;
            var child = new SceneObject("placed");
            placed = child.AddComponent<Recorder>();
            placed.Label = "C";
            placed.Journal = journal;
            journal.Add("placing");
            // The markers before and after this call prove that C's created and enabled calls run
            // inside Add, not later in the frame.
            t.Scene.Add(child, parent: o);
            journal.Add("placed");
        };
        journal.Clear();

        t.Frames();
        Assert.Equal(["A.frame", "placing", "C.created", "C.enabled", "placed", "B.frame"], journal);

        journal.Clear();
        t.Frames();
        // C's first-frame call precedes all per-frame calls, yet its own per-frame call comes last
        // because it was enabled after A and B.
        Assert.Equal(["C.first", "A.frame", "B.frame", "C.frame"], journal);
        Assert.True(placed!.Started);
    }

    [Fact]
    public void Components_of_inactive_objects_are_created_on_first_activation_only()
    {
        var (o, _, _) = TwoRecorders();
        // Must come before Add: an active object would get its created calls right there.
        o.SetActive(false);
        t.Scene.Add(o);
        Assert.Empty(journal);

        o.SetActive(true);
        Assert.Equal(["A.created", "B.created", "A.enabled", "B.enabled"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_components_of_its_children()
    {
        var parent = new SceneObject("parent");
        var (child, a, _) = TwoRecorders("child");
        child.SetParent(parent);
        t.Scene.Add(parent);
        t.Frames();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(a.IsActiveAndEnabled);
        Assert.Equal(["A.disabled", "B.disabled"], journal);
        // ActiveSelf is the child's own switch and stays on; ActiveInHierarchy also depends on the
        // parent, which is off.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var (o, a, _) = TwoRecorders();
        t.Scene.Add(o);
        a.EveryFrame = _ => throw new InvalidOperationException("boom");
        journal.Clear();

        t.Frames(2);
        // A throws in both frames, so a count of 2 shows that B is reached after each failure.
        Assert.Equal(2, journal.Count(e => e == "B.frame"));
        Assert.Contains(t.Log.Lines, l => l.Contains("InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Search_skips_inactive_and_removed_objects_and_finds_hidden_ones()
    {
        var inactive = new SceneObject("inactive");
        inactive.AddComponent<Recorder>();
        inactive.SetActive(false);
        t.Scene.Add(inactive);
        Assert.Null(t.Scene.FindFirst<Recorder>());

        // Deeper down, an inactive object hides its own subtree only.
        var root = t.Scene.Create("root");
        var off = new SceneObject("off");
        off.SetActive(false);
        // The root is active and in the scene, so only the inactive object in between can hide the
        // recorder below it from the search.
        off.SetParent(root);
        var below = new SceneObject("below");
        below.AddComponent<Recorder>();
        below.SetParent(off);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(below.GetComponent<Recorder>(), root.GetComponentInChildren<Recorder>(includeInactive: true));
        var all = new List<Recorder>();
        root.GetComponentsInChildren(all);
        Assert.Empty(all);
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Single(all);
        t.Scene.Remove(root);

        var hidden = t.Scene.CreateHidden("hidden");
        var r = hidden.AddComponent<Recorder>();
        Assert.True(r.Created); // added to a live object: created inside the call
        Assert.Same(r, t.Scene.FindFirst<Recorder>());
        // Hidden objects are left out of the root list but can still be found by component type.
        Assert.DoesNotContain(hidden, t.Scene.Roots);

        t.Scene.Remove(hidden);
        Assert.False(Component.Exists(r));
        Assert.Null(t.Scene.FindFirst<Recorder>());
    }

    [Fact]
    public void World_transforms_compose_through_parents()
    {
        var parent = t.Scene.Create("parent");
        parent.LocalPosition = new(1, 2, 3);
        parent.LocalRotation = MathUtil.FromEulerDegrees(new(0, 0, 90));
        var child = new SceneObject("child") { LocalPosition = new(1, 0, 0) };
        child.SetParent(parent, keepWorldPose: false);

        // The parent's 90 degree turn about Z carries the child's local (1, 0, 0) to (0, 1, 0);
        // adding the parent's position (1, 2, 3) gives (1, 3, 3).
        AssertNear(new(1, 3, 3), child.Position);
        child.Position = new(0, 0, 0);
        AssertNear(new(0, 0, 0), child.Position);
        // Setting the world position leaves the rotation alone, so the child's right axis still
        // points along +Y through the parent's turn.
        AssertNear(new(0, 1, 0), child.Right);

        // Re-parenting keeps the world pose by default.
        child.SetParent(null);
        AssertNear(new(0, 0, 0), child.Position);
        AssertNear(new(0, 1, 0), child.Right);
    }

    /// <summary>
    /// Compares by distance, since the quaternion turn leaves small rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
