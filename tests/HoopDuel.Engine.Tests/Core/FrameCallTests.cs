/*
 * Checks which components get their per-frame call and in what order, using a journal that the
 * components share and write their labels into.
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
        // Has no label and writes nothing to the journal, but still counts as an enabled component
        // at the end.
        o.AddComponent(new MeshRenderer());
        o.AddComponent(b);
        o.AddComponent(c);
        t.Scene.Add(o);
        t.Frames(1);
        // Drops what the first frame wrote, so that only an ordinary later frame is compared.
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
        // The renderer, c and b are enabled; a is still off.
        Assert.Equal(3, t.Scene.EnabledComponentCount);
    }
}
