/*
 * Tests how contacts of a ball become sounds: a Collision is classified by the surface hit, its
 * closing speed along the normal sets loudness and pitch, and the place of the sound sets its pan.
 * Some tests call ImpactSound or Stereo directly for their results. Others place a level and read
 * the runtime's RecordingSound through Recorded, either feeding hand-made reports to Hear or
 * letting the physics run. Those run a frame and clear the recorder first, so that sounds from the
 * set-up are not counted.
 */
using System.Numerics;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using HoopDuel.Game.Tests.Levels;

namespace HoopDuel.Game.Tests.Audio;

public class ImpactSoundTests
{
    /// <summary>
    /// Level index, path of an object in that level, and the surface its collider must be taken
    /// for. The collider is searched for below the object too, so a row may name a parent of the
    /// piece that holds it.
    /// </summary>
    public static TheoryData<int, string, Surface> Pieces => new()
    {
        { 0, "Court/Floor", Surface.Floor },
        { 0, "Court/Left Wall", Surface.Wall },
        { 0, "Court/Ceiling", Surface.Wall },
        { 0, "Stand/Rim", Surface.Rim },
        { 0, "BotBall", Surface.Ball },
        { 1, "Bumper Left", Surface.Bumper },
        { 1, "Football", Surface.Ball },
        { 2, "Crate Low", Surface.Crate },
        { 3, "Car Slot", Surface.Car },
        { 4, "Blocks Slot", Surface.Block },
        { 8, "Pad Floor", Surface.PerfectPad },
    };

    /// <summary>
    /// The expected volumes are 0 below a speed of 1.2, 0.25 at 1.2 and 1 from 12 on, with a
    /// straight line between, times a factor per surface. For the floor at 6.6: (6.6 - 1.2) / (12 -
    /// 1.2) = 0.5, and 0.25 + 0.5 * 0.75 = 0.625; the rim's factor of 0.8 makes that 0.5.
    /// </summary>
    [Theory]
    [InlineData(Surface.Floor, 0.5f, "floor", 0f)]
    [InlineData(Surface.Floor, 1.2f, "floor", 0.25f)]
    [InlineData(Surface.Floor, 6.6f, "floor", 0.625f)]
    [InlineData(Surface.Floor, 12f, "floor", 1f)]
    [InlineData(Surface.Floor, 40f, "floor", 1f)]
    [InlineData(Surface.Wall, 12f, "wall", 0.9f)]
    [InlineData(Surface.Backboard, 6.6f, "backboard", 0.625f)]
    [InlineData(Surface.Rim, 6.6f, "rim", 0.5f)]
    [InlineData(Surface.Rim, 1f, "rim", 0f)]
    [InlineData(Surface.PerfectPad, 12f, "perfect", 1f)]
    [InlineData(Surface.Bumper, 12f, "bumper", 0.9f)]
    [InlineData(Surface.Ball, 12f, "ball", 0.8f)]
    [InlineData(Surface.Crate, 12f, "crate", 0.9f)]
    [InlineData(Surface.Car, 12f, "car", 0.9f)]
    [InlineData(Surface.Block, 12f, "block", 0.9f)]
    [InlineData(Surface.Other, 12f, "wall", 0.7f)]
    public void A_hit_sounds_by_its_surface_and_as_loud_as_it_was_hard(Surface surface, float speed, string name, float volume)
    {
        var (sound, loudness, pitch) = new ImpactSound().SoundOf(surface, speed);
        Assert.Equal(name, sound);
        Assert.Equal(volume, loudness, 0.001f);
        Assert.InRange(pitch, 0.9f, 1.25f);
    }

    [Fact]
    public void A_harder_hit_sounds_a_little_higher()
    {
        var impact = new ImpactSound();
        var soft = impact.SoundOf(Surface.Floor, 2f).Pitch;
        var hard = impact.SoundOf(Surface.Floor, 12f).Pitch;
        Assert.InRange(hard - soft, 0.05f, 0.15f);
    }

    /// <summary>
    /// For (4, -3) the relative velocity is (-4, 3, 0); along the upward normal that leaves 3, and
    /// the sideways 4 drops out. Moving up at 2 gives -2, a ball leaving the floor, which counts as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 5f)]
    [InlineData(4f, -3f, 3f)]
    [InlineData(6f, 0f, 0f)]
    [InlineData(0f, 2f, 0f)]
    public void Only_the_speed_along_the_normal_counts_and_only_while_closing_in(float along, float down, float expected)
    {
        // The ball moves at (along, down) onto a floor below it: relative velocity is the floor's minus the ball's.
        var report = new Collision([new ContactPoint(Vector3.Zero, Vector3.UnitY, 0f)]) { RelativeVelocity = -new Vector3(along, down, 0f) };
        Assert.Equal(expected, ImpactSound.ImpactSpeed(report), 0.001f);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_pieces_of_the_levels_are_told_apart(int index, string path, Surface expected)
    {
        using var level = new PlacedLevel(index);
        var collider = level.Find(path).GetComponentInChildren<Collider>()!;
        Assert.Equal(expected, ImpactSound.Classify(Report(collider, 5f)));
    }

    [Fact]
    public void Both_balls_of_every_level_are_heard()
    {
        for (var i = 0; i < PlacedLevel.Templates.Count; i++)
        {
            using var level = new PlacedLevel(i);
            Assert.NotNull(level.Find("PlayerBall").GetComponent<ImpactSound>());
            Assert.NotNull(level.Find("BotBall").GetComponent<ImpactSound>());
        }
    }

    [Fact]
    public void A_surface_sounds_once_per_cooldown_and_another_surface_is_heard_meanwhile()
    {
        using var level = new PlacedLevel(0);
        var impact = level.Get<ImpactSound>("PlayerBall");
        var floor = level.Find("Court/Floor").GetComponent<Collider>()!;
        var wall = level.Find("Court/Left Wall").GetComponent<Collider>()!;
        level.Frames(1);
        var sound = Recorded(level);
        sound.Clear();

        // At first the floor is heard, its repeat is dropped and the wall is heard. Six frames
        // later the floor is still held back; after ten it sounds again. As that is just four
        // frames after a dropped hit, a dropped hit must not restart the cooldown.
        impact.Hear(Report(floor, 8f));
        impact.Hear(Report(floor, 8f));
        impact.Hear(Report(wall, 8f));
        level.Frames(6);
        impact.Hear(Report(floor, 8f));
        level.Frames(4);
        impact.Hear(Report(floor, 8f));

        Assert.Equal(["floor", "wall", "floor"], sound.Played.Select(p => p.Name));

        // Hits of one speed on one surface vary a little in pitch, within the jitter.
        var pitch = impact.SoundOf(Surface.Floor, 8f).Pitch;
        var floors = sound.Played.Where(p => p.Name == "floor").Select(p => p.Pitch).ToArray();
        Assert.All(floors, p => Assert.InRange(p, pitch * (1f - impact.pitchJitter), pitch * (1f + impact.pitchJitter)));
        // Both hits have the same speed and so the same base pitch; the difference has to come
        // from the jitter.
        Assert.NotEqual(floors[0], floors[1]);
    }

    [Fact]
    public void Two_balls_that_meet_are_heard_once()
    {
        using var level = new PlacedLevel(0);
        level.Frames(1);
        var player = level.Get<ImpactSound>("PlayerBall");
        var bot = level.Get<ImpactSound>("BotBall");
        Recorded(level).Clear();

        // Each ball gets its own report of the one contact, with no frame between, so whatever
        // silences the second has to work across two ImpactSound components.
        player.Hear(Report(bot.SceneObject.GetComponent<Collider>()!, 8f));
        bot.Hear(Report(player.SceneObject.GetComponent<Collider>()!, 8f));

        Assert.Equal([SoundNames.Ball], Recorded(level).Played.Select(p => p.Name));
    }

    [Fact]
    public void A_dropped_ball_thumps_softer_with_each_bounce_and_asks_for_nothing_once_it_rests()
    {
        using var level = new PlacedLevel(0);
        level.RemoveBot();
        level.Frames(1);
        var ball = level.Find("PlayerBall");
        ball.Position = new Vector3(-3f, 4f, 0f);
        Recorded(level).Clear();

        level.Frames(240);
        // Copied so that the length stays that of the bounces while the recorder goes on; the last
        // line compares the two.
        var bounces = Recorded(level).Played.ToArray();
        Assert.All(bounces, b => Assert.Equal("floor", b.Name));
        // With fewer than two bounces the loop below would compare nothing.
        Assert.InRange(bounces.Length, 2, 8);
        for (var i = 1; i < bounces.Length; i++)
        {
            Assert.True(bounces[i].Volume < bounces[i - 1].Volume, $"bounce {i} at {bounces[i].Volume} after {bounces[i - 1].Volume}");
        }

        // Resting on the floor, and then rolled along it: no hit along the normal, nothing to hear.
        level.Frames(120);
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector3(3f, 0f, 0f);
        level.Frames(120);
        Assert.Equal(bounces.Length, Recorded(level).Count);
    }

    [Fact]
    public void A_bounce_is_heard_from_the_side_of_the_picture_it_is_seen_on()
    {
        // Each drop gets its own level, so the first sound recorded belongs to that drop.
        float FirstBounce(float x)
        {
            using var level = new PlacedLevel(0);
            level.RemoveBot();
            level.Frames(1);
            level.Find("PlayerBall").Position = new Vector3(x, 4f, 0f);
            Recorded(level).Clear();
            level.RunUntil(() => Recorded(level).Count > 0, 120);
            return Recorded(level).Played.First().Pan;
        }

        var (left, right) = (FirstBounce(-3f), FirstBounce(3f));
        Assert.InRange(left, -Stereo.Widest, -0.2f);
        Assert.InRange(right, 0.2f, Stereo.Widest);
    }

    [Fact]
    public void A_sound_far_off_to_a_side_is_held_short_of_it_and_one_behind_the_eye_or_unseen_is_in_the_middle()
    {
        using var level = new PlacedLevel(0);
        level.Frames(1);
        var camera = Engine.Rendering.Camera.Main!;
        // The point lies 10 units in front of the eye; 500 units to either side of it is far
        // enough that the pan must be held at Stereo.Widest.
        var (ahead, right) = (camera.Position + (10f * camera.ViewDirection), camera.SceneObject.Right);
        Assert.Equal(-Stereo.Widest, Stereo.PanAt(ahead - (500f * right)), 0.001f);
        Assert.Equal(Stereo.Widest, Stereo.PanAt(ahead + (500f * right)), 0.001f);
        // Ten units behind the eye and five to the left: the sideways offset must not count for a
        // point behind.
        Assert.Equal(0f, Stereo.PanAt(camera.Position - (10f * camera.ViewDirection) - (5f * right)));
        // With the camera's object inactive there is no view to place the sound in, so a point off
        // to the left still gives 0.
        level.Find("Main Camera").SetActive(false);
        Assert.Equal(0f, Stereo.PanAt(new Vector3(-3f, 0f, 0f)));
    }

    /// <summary>
    /// The first ball is sent left at the wall; the second starts without speed above the rim and
    /// falls on it.
    /// </summary>
    [Theory]
    [InlineData(-6.4f, 2f, -14f, 0f, "wall")]
    [InlineData(0.69f, 5f, 0f, 0f, "rim")]
    public void A_ball_sent_at_the_court_sounds_what_it_hits_first(float x, float y, float vx, float vy, string first)
    {
        using var level = new PlacedLevel(0);
        level.RemoveBot();
        level.Frames(1);
        var ball = level.Find("PlayerBall");
        ball.Position = new Vector3(x, y, 0f);
        ball.GetComponent<PhysicsBody>()!.Velocity = new Vector3(vx, vy, 0f);
        Recorded(level).Clear();

        level.RunUntil(() => Recorded(level).Count > 0, 120);
        Assert.Equal(first, Recorded(level).Played.First().Name);
    }

    /// <summary>
    /// The cast holds as long as the test runtime is built with a RecordingSound.
    /// </summary>
    internal static RecordingSound Recorded(PlacedLevel level) => (RecordingSound)level.World.Runtime.Platform.Sound;

    // A begin report as the physics world gives it: the hit object is the one that holds the collider's
    // body, the normal points up to the ball that receives it.
    private static Collision Report(Collider collider, float closing)
    {
        var holder = collider.SceneObject.GetComponentInParent<PhysicsBody>()?.SceneObject ?? collider.SceneObject;
        // With the normal straight up, closing is the speed along it, so Report(floor, 8f) stands
        // for a hit at 8; a positive value means the ball is closing in.
        return new Collision([new ContactPoint(Vector3.Zero, Vector3.UnitY, 0f)])
        {
            SceneObject = holder,
            Collider = collider,
            RelativeVelocity = new Vector3(0f, closing, 0f),
        };
    }
}
