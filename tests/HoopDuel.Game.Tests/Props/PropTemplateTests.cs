/*
 * Places the prop templates in a test world and checks what the game's reactions rely on: tags,
 * colliders, blend shapes and references between parts. The slot tests cover two routes to the
 * same result, one building a PropSlot in code and the other reading it from a level template
 * written to a scratch content folder. In both, the prop must end up as a child of its slot.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

public sealed class PropTemplateTests : IDisposable
{
    private readonly PropWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("props/punch.json", "Punch")]
    [InlineData("props/football.json", "football")]
    [InlineData("props/perfect.json", "HitParfect")]
    [InlineData("props/obstacle.json", "Square")]
    public void The_tagged_props_carry_their_tag_a_collider_and_what_their_tag_reacts_with(string file, string tag)
    {
        var prop = world.Place(file, Vector3.Zero);
        Assert.Equal(tag, prop.Tag);
        Assert.NotNull(prop.GetComponent<Collider>());
        if (tag != "Square")
        {
            // The squash reactions act on blend shapes 0 (and 1 for a football) of the prop's own mesh.
            Assert.True(prop.GetComponent<SkinnedMesh>()!.BlendShapeCount >= 2);
        }
    }

    [Fact]
    public void A_slot_places_its_prop_under_itself_with_the_prop_s_references_intact()
    {
        var level = new SceneObject("Level");
        // The level sits at the origin, so the slot's local position is also the world position
        // expected of the car below.
        var slot = new SceneObject("Car Slot") { LocalPosition = new Vector3(4, 0, -2) };
        slot.SetParent(level);
        slot.AddComponent<PropSlot>().template = world.Loader.Load("props/car.json");
        world.Scene.Add(level);

        // Read straight after the level joins the scene, with no frame run in between, so placing
        // the prop must not wait for one.
        var car = slot.GetComponent<PropSlot>()!.placed!;
        Assert.Same(slot, car.Parent);
        Assert.Equal(new Vector3(4, 0, -2), car.Position);
        var parts = car.GetComponent<Car>()!;
        // Compares object identity: the component's references must lead to the parts under this
        // placed car, not to equal-looking objects elsewhere.
        Assert.Same(car.Find("Bonet"), parts.Bonet);
        Assert.Equal(4, parts.wheel.Count);
        Assert.All(parts.wheel, w => Assert.Same(car, w.Parent));
    }

    [Fact]
    public void A_slot_can_be_written_in_a_level_template()
    {
        // The loader is rooted at this folder and the template names its prop by relative path, so
        // the blocks file is copied to the same relative place, props/blocks.json.
        var folder = Path.Combine(world.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(folder, "props"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Content", "props", "blocks.json"), Path.Combine(folder, "props", "blocks.json"));
        File.WriteAllText(Path.Combine(folder, "level.json"), """
            { "name": "Level", "children": [
              { "name": "Blocks Slot", "position": [0, 2, 0],
                "components": [ { "type": "PropSlot", "fields": { "template": { "template": "props/blocks.json" } } } ] } ] }
            """);
        var level = new TemplateLoader(folder, typeof(Car).Assembly).Load("level.json").Place(world.Scene);

        world.Steps(1);
        // The path goes through the slot, so finding the blocks there also proves that they were
        // placed under it.
        var manager = level.Find("Blocks Slot/Blocks")!.GetComponent<BlockManager>()!;
        Assert.Equal(3, manager.totalBlockCount);
    }
}
