/*
 * Checks how the static Instance of GenericS finds, creates and gives up its component, with the
 * private Lone type as the subject. Instance hands out a live component from the current runtime's
 * scene and creates one on a hidden object when the search finds nothing. FlowWorld supplies that
 * runtime, and it is disposed after the test.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Flow;

public sealed class GenericSTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Instance_creates_one_hidden_ready_component_and_keeps_returning_it()
    {
        var first = Lone.Instance;

        Assert.Equal(1, first.CreatedCalls);
        Assert.True(first.SceneObject.IsHidden);
        // Roots leaves the hidden object out, yet FindAll below still returns its component.
        Assert.DoesNotContain(first.SceneObject, world.Runtime.Scene.Roots);

        world.Frame();
        Assert.Same(first, Lone.Instance);
        Assert.Same(first, Lone.Instance);
        var all = new List<Lone>();
        world.Runtime.Scene.FindAll(all);
        Assert.Equal([first], all);
    }

    [Fact]
    public void Instance_searches_again_once_its_object_was_removed()
    {
        var first = Lone.Instance;
        world.Runtime.Scene.Remove(first.SceneObject);

        // Removal finishes at the end of the frame, but the object counts as absent at once.
        var second = Lone.Instance;
        Assert.NotSame(first, second);
        Assert.True(Component.Exists(second));

        // Placed while second is still present, so once second goes the search has something to
        // find and must not create another component.
        var placed = world.Place(new Lone(), "Placed");
        world.Runtime.Scene.Remove(second.SceneObject);
        Assert.Same(placed, Lone.Instance);
    }

    [Fact]
    public void Instance_finds_a_placed_component_but_not_one_on_an_inactive_object()
    {
        var hidden = new SceneObject("Off");
        hidden.AddComponent(new Lone());
        hidden.SetActive(false);
        world.Runtime.Scene.Add(hidden);
        var placed = world.Place(new Lone(), "On");

        Assert.Same(placed, Lone.Instance);
    }

    [Fact]
    public void Instance_from_an_earlier_runtime_is_not_handed_out()
    {
        var old = Lone.Instance;

        // Constructing a Runtime makes it the current one, so the earlier component is refused
        // although nothing removed it from its own scene.
        var next = new Runtime(new ManualClock(), new PlatformServices { Log = new MemoryLog() });
        var fresh = Lone.Instance;

        Assert.NotSame(old, fresh);
        Assert.Same(next.Scene, fresh.SceneObject.Scene);
    }

    private sealed class Lone : GenericS<Lone>
    {
        public int CreatedCalls { get; private set; }

        protected override void OnCreated() => CreatedCalls++;
    }
}
