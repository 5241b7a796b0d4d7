using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Autoplay;

namespace HoopDuel.Game.Tests.Layout;

/// <summary>
/// What a player sees on each level at 1280×720: the labels over the court sit clear of the stand, the props
/// and the balls, and the balls' arcs in play stay inside the top edge and below the level label.
/// </summary>
public sealed class ScreenLayoutTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < AutoplayRun.LevelCount; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_labels_over_the_court_are_clear_of_the_stand_the_props_and_the_balls(int level)
    {
        using var run = new AutoplayRun(seed: 11, savedLevel: level, autoplay: false);
        Assert.True(run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 600), "the tap-to-start prompt never showed");
        var camera = Camera.Main!;
        var things = Obstacles(run.Scene, camera);

        foreach (var label in Labels(run.Scene))
        {
            foreach (var (name, box) in things)
            {
                Assert.False(Overlap(label.Box, box), $"level {level + 1}: \"{label.Text}\" at {label.Box} covers {name} at {box}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Arcs_in_play_stay_inside_the_top_edge_and_below_the_level_label(int level)
    {
        using var run = new AutoplayRun(seed: 11, savedLevel: level);
        var (inPlay, above, behindLabel) = (0, 0, 0);
        for (var frame = 0; frame < 60 * 40 && !run.Progression.Any(p => p.Status != "start"); frame++)
        {
            run.Run(1);
            if (!GamePlayScreen.IsGame())
            {
                continue;
            }

            inPlay++;
            var label = TextBox(GamePlayScreen.Instance.Lvl_txt!);
            var camera = Camera.Main!;
            var hitAbove = false;
            var hitLabel = false;
            foreach (var ball in All<BasketballDetection>(run.Scene))
            {
                var box = ScreenBox(camera, ball.SceneObject.Position, 0.35f);
                hitAbove |= box.YMax > camera.ScreenSize.Y;
                hitLabel |= Overlap(box, label);
            }

            above += hitAbove ? 1 : 0;
            behindLabel += hitLabel ? 1 : 0;
        }

        Assert.True(inPlay > 120, $"level {level + 1}: only {inPlay} frames of play");

        // A wild throw may fly out now and then; the usual arcs must not.
        Assert.True(above <= inPlay / 50, $"level {level + 1}: a ball above the top edge in {above} of {inPlay} frames");
        Assert.True(behindLabel <= inPlay / 50, $"level {level + 1}: a ball behind the level label in {behindLabel} of {inPlay} frames");
    }

    /// <summary>Screen boxes (from the bottom-left) of the stand, the props and the balls, not of the court around them.</summary>
    private static List<(string Name, Rect Box)> Obstacles(Scene scene, Camera camera)
    {
        var boxes = new List<(string, Rect)>();
        foreach (var mesh in All<MeshRenderer>(scene))
        {
            if (!mesh.IsActiveAndEnabled || !mesh.Visible || UnderCourt(mesh.SceneObject))
            {
                continue;
            }

            var box = mesh.Shape == Shape.Sphere ? ScreenBox(camera, mesh.SceneObject.Position, mesh.DrawnSize.X * 0.5f) : CornersBox(camera, mesh);

            // A rope or a pole a few pixels thin behind a label hides nothing a player needs.
            if (MathF.Min(box.Width, box.Height) >= 8f)
            {
                boxes.Add((mesh.SceneObject.Name, box));
            }
        }

        return boxes;
    }

    private static bool UnderCourt(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Name == "Court")
            {
                return true;
            }
        }

        return false;
    }

    private static Rect CornersBox(Camera camera, MeshRenderer mesh)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var h = mesh.DrawnSize * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var p = camera.WorldToScreenPoint(mesh.SceneObject.TransformPoint(corner));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.FromMinMax(min, max);
    }

    private static Rect ScreenBox(Camera camera, Vector3 centre, float radius)
    {
        var c = camera.WorldToScreenPoint(centre);
        var edge = camera.WorldToScreenPoint(centre + (camera.SceneObject.Up * radius));
        var r = MathF.Abs(edge.Y - c.Y);
        return new Rect(c.X - r, c.Y - r, 2f * r, 2f * r);
    }

    /// <summary>The labels shown over the court at the start of a level, boxed to their text.</summary>
    private static IEnumerable<(string Text, Rect Box)> Labels(Scene scene)
    {
        foreach (var text in All<UIText>(scene))
        {
            if (text.IsActiveAndEnabled && text.Text.Length > 0 && text.SceneObject.Name is "TapToStart" or "PlayerHint" or "BotHint" or "LevelLabel")
            {
                yield return (text.Text, TextBox(text));
            }
        }
    }

    /// <summary>A label's text as a box centred in its rectangle, about 0.62 of the type size per character of the bold face.</summary>
    private static Rect TextBox(UIText text)
    {
        var rect = text.GetComponent<UIElement>()!.GetScreenRect();
        var scale = text.GetComponent<UIElement>()!.GetScreenScale().Y;
        var size = new Vector2(text.Text.Length * text.FontSize * 0.62f, text.FontSize * 1.1f) * scale;
        return new Rect(rect.Center - (size / 2f), size);
    }

    private static List<T> All<T>(Scene scene)
        where T : Component
    {
        var found = new List<T>();
        scene.FindAll(found);
        return found;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
