/*
 * Checks that the props placed in the levels can be hit from the player's spot. Props lists a
 * level index and slot name for each prop slot directly under a level's root, and the theory runs
 * once per pair. Reaches then plays a throw in a level of its own and waits for a sign of a hit,
 * which depends on the name Kind gives the prop.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Levels;

public class LevelPropTests
{
    public static TheoryData<int, string> Props()
    {
        var data = new TheoryData<int, string>();
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            using var level = new PlacedLevel(i);
            foreach (var child in level.Root.Children)
            {
                if (child.GetComponent<PropSlot>() != null)
                {
                    // Only the index and the name are kept, because the level they came from is
                    // disposed at the end of this pass; the test places the level again and finds
                    // the slot by name.
                    data.Add(i, child.Name);
                }
            }
        }

        return data;
    }

    [Fact]
    public void The_levels_hold_every_kind_of_prop()
    {
        var kinds = new HashSet<string>();
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            using var level = new PlacedLevel(i);
            foreach (var child in level.Root.Children)
            {
                if (child.GetComponent<PropSlot>() is { } slot)
                {
                    kinds.Add(Kind(slot.placed!));
                }
            }
        }

        Assert.True(kinds.SetEquals(["Block", "Car", "Obstacal", "Punch", "football", "HitParfect"]), string.Join(", ", kinds));
    }

    [Theory]
    [MemberData(nameof(Props))]
    public void A_shot_from_the_players_spot_aimed_at_a_prop_reaches_it_and_the_prop_reacts(int index, string slot)
    {
        // A prop beyond the stand or high on a wall is reached by a steeper or a flatter throw than one that
        // would meet the hoop first: one of them must get there.
        var reached = Array.FindAll([50f, 30f, 70f, 10f], angle => Reaches(index, slot, angle));
        // One angle that gets there is enough: FindAll tries all four, and the test fails only
        // when the array it returns is empty.
        Assert.True(reached.Length > 0, $"level {index}: no throw at {slot} reached it");
    }

    private static bool Reaches(int index, string slot, float entryAngle)
    {
        // A fresh level for each angle keeps a hit by one throw from counting for the next.
        using var level = new PlacedLevel(index);
        level.RemoveBot();
        level.Frames(30);
        var prop = level.Get<PropSlot>(slot).placed!;
        // Aims at the object that carries the first collider, which may be a child placed away
        // from the prop's own origin.
        var aim = prop.GetComponentInChildren<Collider>()!.SceneObject.Position;
        var ball = level.Get<BasketballDetection>("PlayerBall");
        PlayerShot.Throw(level, aim, entryAngle);
        // The three component kinds report a hit on the prop itself; for kinds known by tag, the
        // ball's punch_srm must be this prop's skinned mesh, so hitting another prop does not
        // count.
        Func<bool> reacted = Kind(prop) switch
        {
            "Car" => () => prop.GetComponent<Car>()!.count > 0,
            "Obstacal" => () => prop.GetComponent<Obstacal>()!.rgbd != null,
            "Block" => () => prop.GetComponent<BlockManager>()!.destroyedBlockCount > 0,
            _ => () => ball.punch_srm == prop.GetComponent<SkinnedMesh>(),
        };
        return level.RunUntil(reacted, 240);
    }

    /// <summary>
    /// The component checks come first, so the tag decides only for a prop with none of the three
    /// components.
    /// </summary>
    private static string Kind(SceneObject prop) =>
        prop.GetComponent<Car>() != null ? "Car"
        : prop.GetComponent<Obstacal>() != null ? "Obstacal"
        : prop.GetComponent<BlockManager>() != null ? "Block"
        : prop.Tag;
}
