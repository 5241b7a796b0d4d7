using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Autoplay;

/// <summary>
/// Turns the first level's placed copy into a level whose player's ball is played with another control,
/// the way a template using it would wire it, can take the bot out so that only the player's aim
/// decides, and can stand a pillar in the way of the usual flights. Applied from the level set-up event, right after the level manager placed the copy.
/// </summary>
internal static class LevelControls
{
    // Enough to reach the hoop from anywhere on the court on a high arc.
    public const float LaunchSpeed = 11.5f;

    public static void Apply(Runtime runtime, ShotControl control, bool withBot, float pillarHeight = 0f)
    {
        var level = runtime.Scene.FindFirst<GameManager>()!.C_lvl!;
        if (!withBot)
        {
            runtime.Scene.Remove(level.Find("Bot"));
        }

        if (pillarHeight > 0f)
        {
            // A fixed prop halfway between the player's ball and the hoop, standing on the floor.
            var pillar = new SceneObject("Pillar") { LocalPosition = new Vector3(-2.5f, pillarHeight / 2f, 0f) };
            pillar.AddComponent(new BoxCollider { Size = new Vector3(0.6f, pillarHeight, 2f) });
            runtime.Scene.Add(pillar, level);
        }

        if (control == ShotControl.Slide)
        {
            return;
        }

        runtime.Scene.Remove(level.Find("Slide Input"));
        var ball = level.Find("PlayerBall")!;
        if (control == ShotControl.Swipe)
        {
            ball.AddComponent(new Player());
            return;
        }

        var flame = new SceneObject("Flame");
        runtime.Scene.Add(flame, ball);
        ball.AddComponent(new PlayerEffect
        {
            dorPrefab = new TemplateLoader(AutoplayRun.ContentRoot, typeof(GameScene).Assembly).Load("props/dot.json"),
            followSpeed = 30f,
            scale_size = 0.02f,
            parent = level,
        });
        ball.AddComponent(new InputPlayer
        {
            MoveSpeed = LaunchSpeed,
            velocity_limit = 0.3f,
            distance = 11.5f,
            FlameTrail = flame,
        });
    }
}
