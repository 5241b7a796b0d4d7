using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Controls;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// Nothing in a level hangs in the air: every drawn piece outside the court (the stand, props, shelves,
/// ropes) touches the court's floor, walls or ceiling, directly or through pieces that do, or hangs from
/// above the picture; on a race level so does the stand at every spot it moves to.
/// </summary>
public class LevelSupportTests
{
    // Pieces closer than this count as touching: a ring on its bracket, a crate on its rope.
    private const float Touch = 0.02f;

    [Theory]
    [MemberData(nameof(LevelBalanceTests.Levels), MemberType = typeof(LevelBalanceTests))]
    public void Every_stand_rope_and_prop_rests_on_something(int index)
    {
        using var level = new PlacedLevel(index);
        level.Frames(1);
        var spots = new List<System.Numerics.Vector3> { level.Find("Stand").Position };
        if (level.IsRace)
        {
            spots.AddRange(level.Get<BasketballDetection>("BotBall").basketpoints.Select(p => p.Position));
        }

        var floating = new List<string>();
        foreach (var spot in spots)
        {
            level.Find("Stand").Position = spot;
            floating.AddRange(Floating(level).Select(name => $"{name} (stand at {spot})"));
        }

        Assert.True(floating.Count == 0, $"level {index}: resting on nothing: " + string.Join(", ", floating.Distinct()));
    }

    private static IEnumerable<string> Floating(PlacedLevel level)
    {
        var court = level.Find("Court");
        var camera = level.Get<Camera>("Main Camera");
        var meshes = new List<MeshRenderer>();
        level.Root.GetComponentsInChildren(meshes);
        var ground = new List<DrawnBox>();
        var pieces = new List<DrawnBox>();
        foreach (var mesh in meshes.Where(m => m.Visible && !IsMoving(m.SceneObject)))
        {
            (IsUnder(mesh.SceneObject, court) ? ground : pieces).Add(DrawnBox.Of(mesh));
        }

        // Held: touches the court, hangs from above the picture, or touches a piece that is held.
        var held = pieces.Where(p => ground.Any(g => p.Gap(g) <= Touch) || OffTheTop(camera, p.Top)).ToList();
        var loose = pieces.Except(held).ToList();
        for (var grew = true; grew;)
        {
            var next = loose.Where(p => held.Any(h => p.Gap(h) <= Touch)).ToList();
            grew = next.Count > 0;
            held.AddRange(next);
            loose.RemoveAll(next.Contains);
        }

        return loose.Select(p => p.Piece.Name);
    }

    // The balls, their dots and trails, and what the level keeps for effects move in play; they rest on nothing by design.
    private static bool IsMoving(SceneObject o)
    {
        for (var s = o; s != null; s = s.Parent)
        {
            if (s.GetComponent<BasketballDetection>() != null || s.GetComponent<PlayerEffect>() != null || s.Name is "Dots" or "Effects")
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var s = o; s != null; s = s.Parent)
        {
            if (s == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OffTheTop(Camera camera, System.Numerics.Vector3 top)
    {
        var below = camera.WorldToScreenPoint(top - System.Numerics.Vector3.UnitY);
        var at = camera.WorldToScreenPoint(top);
        var screen = camera.ScreenSize;

        // Screen y may grow either way; the top is off the picture when it lies beyond the edge it moves towards.
        return at.Y < below.Y ? at.Y < 0 : at.Y > screen.Y;
    }
}
