/*
 * Checks the life of a particle burst: when it starts and ends, whether its object then leaves the
 * scene, and how its particles are scaled, moved and seeded. Most tests build the effect through
 * Place, which adds it to the scene, and then step the runtime by frames of 1/60 s. Timings follow
 * from the 0.5 s lifetime set there.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Tests.Core;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private readonly TestRuntime t = new();

    private ParticleEffect Place(bool removeWhenDone, bool playOnAwake = true, int seed = 7)
    {
        // The seed has to be set before the object enters the scene, because with PlayOnAwake the
        // burst is already playing when this method returns.
        t.Runtime.Platform.Seed = seed;
        var o = new SceneObject("Burst") { LocalPosition = new Vector3(0f, 2f, 0f) };
        var effect = new ParticleEffect { Lifetime = 0.5f, Count = 12, RemoveWhenDone = removeWhenDone, PlayOnAwake = playOnAwake };
        o.AddComponent(effect);
        t.Scene.Add(o);
        return effect;
    }

    [Fact]
    public void An_effect_that_removes_itself_leaves_the_scene_when_its_particles_end()
    {
        var effect = Place(removeWhenDone: true);
        Assert.True(effect.IsPlaying);

        // The shortest particle life is 0.75 * 0.5 = 0.375 s, or 22.5 frames, so after 20 frames
        // all of them are still alive.
        t.Frames(20);
        Assert.True(SceneObject.Exists(effect.SceneObject), "particles live at least three quarters of their lifetime");

        // This makes 32 frames, about 0.53 s, which is past the longest life of 0.5 s.
        t.Frames(12);
        Assert.False(effect.IsPlaying);
        Assert.False(SceneObject.Exists(effect.SceneObject));
        Assert.Null(t.Scene.Find("Burst"));
    }

    [Fact]
    public void An_effect_that_stays_can_play_again()
    {
        var effect = Place(removeWhenDone: false);
        t.Frames(40);
        Assert.False(effect.IsPlaying);
        Assert.True(SceneObject.Exists(effect.SceneObject));

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.Particles.Length);
    }

    /// <summary>
    /// Only finite factors above zero take effect. Zero, negative, NaN and infinite factors expect
    /// 1, which means sizes and speeds stay as they were.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Scaling_a_burst_scales_its_particles_sizes_and_speeds_and_nonsense_factors_leave_it(float factor, float expected)
    {
        var effect = Place(removeWhenDone: false);
        // The array is a copy, so it keeps the sizes and velocities from before ScaleBurst changes
        // the live particles.
        var before = effect.Particles.ToArray();

        effect.ScaleBurst(factor);

        for (var i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i].Size * expected, effect.Particles[i].Size, 5);
            Assert.Equal(before[i].Velocity.Length() * expected, effect.Particles[i].Velocity.Length(), 4);
        }
    }

    [Fact]
    public void Particles_fly_out_and_fall_under_gravity()
    {
        var effect = Place(removeWhenDone: false);
        // Without launch speed only gravity moves the particles, so each must end below the
        // starting height of 2. The speed is set after the first burst began, hence the second
        // Play.
        effect.Speed = 0f;
        effect.Play();

        t.Frames(10);

        foreach (var p in effect.Particles)
        {
            Assert.True(p.Position.Y < 2f);
            Assert.True(p.Velocity.Y < 0f);
        }
    }

    [Fact]
    public void Nothing_plays_until_asked_when_play_on_awake_is_off()
    {
        var effect = Place(removeWhenDone: true, playOnAwake: false);
        // One second is twice the lifetime, which shows that RemoveWhenDone does not remove an
        // effect that has never played.
        t.Frames(60);

        Assert.False(effect.IsPlaying);
        Assert.True(SceneObject.Exists(effect.SceneObject));
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        static Vector3[] Positions(ParticleEffect e) => e.Particles.ToArray().Select(p => p.Position).ToArray();

        var first = Place(removeWhenDone: false, seed: 3);
        t.Frames(5);
        var a = Positions(first);

        // A second runtime starts its random numbers afresh from seed 3, with nothing drawn from
        // them by the first burst.
        var other = new TestRuntime();
        other.Runtime.Platform.Seed = 3;
        var o = new SceneObject("Burst") { LocalPosition = new Vector3(0f, 2f, 0f) };
        var second = new ParticleEffect { Lifetime = 0.5f, Count = 12 };
        o.AddComponent(second);
        other.Scene.Add(o);
        other.Frames(5);

        Assert.Equal(a, Positions(second));
        // Rules out an empty match in which all particles share one position whatever the seed.
        Assert.NotEqual(a[0], a[1]);
    }
}
