using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// A burst of <see cref="Count"/> particles thrown out from the object within a cone around its local +y
/// axis, falling under <see cref="Gravity"/> and living about <see cref="Lifetime"/> seconds of scaled game
/// time. Particles move in world space, so moving the object after the burst leaves them where they flew.
/// The random draws come from the platform's seeded generators, so a seeded run repeats its bursts.
/// </summary>
public sealed class ParticleEffect : Component
{
    private const int RandomStream = 0x5041;
    private Particle[] particles = [];
    private int live;
    private bool playingNow;

    // With nothing alive the effect has nothing to do each frame.
    private bool Playing
    {
        get => playingNow;
        set
        {
            playingNow = value;
            WantsFrameCalls = value;
        }
    }

    /// <summary>Creates an effect with no burst in flight.</summary>
    public ParticleEffect()
    {
        WantsFrameCalls = false;
    }

    /// <summary>Particles per burst.</summary>
    public int Count { get; set; } = 20;

    /// <summary>Longest life of a particle in seconds; each lives between three quarters of it and all of it.</summary>
    [NotNegative]
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Launch speed in units per second; each particle gets between half of it and all of it.</summary>
    public float Speed { get; set; } = 3f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Particle diameter in world units at birth; the host shrinks it over the particle's life.</summary>
    [NotNegative]
    public float Size { get; set; } = 0.12f;

    /// <summary>Half-angle in degrees of the launch cone around local +y; 180 throws in every direction.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>The colours particles are given, each picked at random; white when empty.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>Whether the burst plays each time the effect is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether the object removes itself from the scene once the particles of a burst have all died.</summary>
    public bool RemoveWhenDone { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle of the burst dies.</summary>
    public bool IsPlaying => Playing;

    /// <summary>The particles of the current burst; check <see cref="Particle.Alive"/> on each.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Playing ? live : 0);

    /// <summary>Starts a new burst at the object's current position, replacing one still in flight.</summary>
    public void Play()
    {
        var n = Math.Max(0, Count);
        if (particles.Length < n)
        {
            particles = new Particle[n];
        }

        var random = Runtime.Platform.SharedRandom(RandomStream);
        var origin = SceneObject.Position;
        var rotation = SceneObject.Rotation;
        var cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.Deg2Rad);
        var colors = Colors;
        for (var i = 0; i < n; i++)
        {
            // Uniform over the cone's cap: cos(theta) uniform between cos(spread) and 1.
            var cosTheta = 1f - ((1f - cosSpread) * random.NextSingle());
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
            var phi = random.NextSingle() * MathF.Tau;
            var local = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            ref var p = ref particles[i];
            p.Position = origin;
            p.Velocity = Vector3.Transform(local, rotation) * (Speed * (0.5f + (0.5f * random.NextSingle())));
            p.Age = 0f;
            p.Lifetime = Lifetime * (0.75f + (0.25f * random.NextSingle()));
            p.Size = Size;
            p.Color = colors.Length == 0 ? Color.White : colors[random.Next(colors.Length)];
        }

        live = n;
        Playing = true;
        if (n == 0)
        {
            Finish();
        }
    }

    /// <summary>
    /// Scales the burst in flight by <paramref name="factor"/>: each live particle's size and speed, so the same
    /// effect can be a small puff for a soft touch and a big one for a hard hit. Factors of zero or less, or not
    /// finite, leave it as it is.
    /// </summary>
    public void ScaleBurst(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            return;
        }

        for (var i = 0; i < live; i++)
        {
            particles[i].Size *= factor;
            particles[i].Velocity *= factor;
        }
    }

    /// <summary>Ends the burst at once; the object is not removed.</summary>
    public void Stop()
    {
        Playing = false;
        live = 0;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Stop();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!Playing)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        var alive = 0;
        for (var i = 0; i < live; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Age += dt;
            if (p.Alive)
            {
                alive++;
            }
        }

        if (alive == 0)
        {
            Finish();
        }
    }

    private void Finish()
    {
        Stop();
        if (RemoveWhenDone)
        {
            Scene.Remove(SceneObject);
        }
    }
}
