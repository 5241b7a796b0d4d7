/*
 * Checks which components a frame calls and in which order: the order of enabling, with those
 * skipped whose WantsFrameCalls is false. The components of a test write into one shared journal.
 * The tests run set-up frames and clear the journal before the frame under test, so each
 * comparison holds only that frame's entries.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Engine.Tests.Core;

public sealed class FrameCallTests
{
    [Fact]
    public void Per_frame_calls_reach_every_class_with_one_of_its_own_or_inherited_in_the_order_of_enabling()
    {
        var t = new TestRuntime();
        var journal = new List<string>();
        var o = new SceneObject("Host");
        var a = new Recorder { Label = "a", Journal = journal };
        var b = new InheritedFrameWriter { Label = "b", Journal = journal };
        var c = new FrameWriter { Label = "c", Journal = journal };
        o.AddComponent(a);
        // Writes nothing to the journal, but sits between a and b to show that it does not disturb
        // their order.
        o.AddComponent(new MeshRenderer());
        o.AddComponent(b);
        o.AddComponent(c);
        t.Scene.Add(o);
        t.Frames(1);
        journal.Clear();

        t.Frames(1);
        Assert.Equal(["a.frame", "b.frame", "c.frame"], journal);

        // Enabled again, a component goes to the end of the order; disabled, it is not called.
        b.Enabled = false;
        a.Enabled = false;
        b.Enabled = true;
        journal.Clear();
        t.Frames(1);
        Assert.Equal(["c.frame", "b.frame"], journal);
        // The renderer, c and b: a is still disabled.
        Assert.Equal(3, t.Scene.EnabledComponentCount);
    }

    /// <summary>Has work only after <see cref="Wake"/>; does one frame of it, then rests again.</summary>
    private sealed class Napper : Component
    {
        public List<string> Journal { get; init; } = [];

        public Action? EveryFrame { get; init; }

        public void Wake() => WantsFrameCalls = true;

        /// <summary>
        /// Rests from creation on, so no frame call comes before the first Wake.
        /// </summary>
        protected override void OnCreated() => WantsFrameCalls = false;

        protected override void OnFrame()
        {
            Journal.Add($"{Name}.frame");
            EveryFrame?.Invoke();
            // Comes after EveryFrame, so a wake the callback gave to this same component would be
            // undone, while one given to another component stands.
            WantsFrameCalls = false;
        }
    }

    [Fact]
    public void A_resting_component_is_skipped_and_once_woken_is_called_at_its_own_place_in_the_order()
    {
        var t = new TestRuntime();
        var journal = new List<string>();
        var middle = new Napper { Journal = journal };
        // When its own frame comes, this one wakes the middle one, which is earlier in the order.
        var lastNapper = new Napper { Journal = journal, EveryFrame = middle.Wake };
        // Read by the first object's callback on each frame; set for one frame only, or the middle
        // one would be woken again and again.
        var wakeMiddle = false;
        var first = new SceneObject("first");
        first.AddComponent(new Recorder
        {
            Label = "first",
            Journal = journal,
            EveryFrame = _ =>
            {
                if (wakeMiddle)
                {
                    middle.Wake();
                }
            },
        });
        var mid = new SceneObject("middle");
        mid.AddComponent(middle);
        var last = new SceneObject("last");
        last.AddComponent(lastNapper);
        t.Scene.Add(first);
        t.Scene.Add(mid);
        t.Scene.Add(last);
        t.Frames(2);
        // Both nappers rest through the two frames, so the only frame entries are the Recorder's.
        Assert.Equal(["first.frame", "first.frame"], journal.Where(j => j.EndsWith(".frame", StringComparison.Ordinal)));

        // Woken by a component before it: called in the same frame, in its turn.
        journal.Clear();
        wakeMiddle = true;
        t.Frames(1);
        wakeMiddle = false;
        Assert.Equal(["first.frame", "middle.frame"], journal);

        // Woken by one after it: its turn has passed, so it comes in the next frame.
        journal.Clear();
        lastNapper.Wake();
        t.Frames(1);
        Assert.Equal(["first.frame", "last.frame"], journal);
        journal.Clear();
        t.Frames(1);
        Assert.Equal(["first.frame", "middle.frame"], journal);
    }
}
