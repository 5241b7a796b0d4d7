using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Audio;

/// <summary>
/// The sound of a ball hitting something: each kind of surface has its own, as loud and a little as high
/// as the hit was hard. Only the speed along the contact normal counts, so a ball that rolls or rests asks
/// for nothing, and one surface sounds at most once per <see cref="cooldown"/> so that a ball rattling in
/// a corner does not sound like a drum roll.
/// </summary>
public class ImpactSound : Component
{
    private const int RandomStream = 0x534E;

    // Per surface: the sound, its loudness at full speed and its pitch, in the order of Surface.
    private static readonly (string Name, float Gain, float Pitch)[] Sounds =
    [
        (SoundNames.Wall, 0.7f, 1.1f),
        (SoundNames.Floor, 1f, 1f),
        (SoundNames.Wall, 0.9f, 1f),
        (SoundNames.Backboard, 1f, 1f),
        (SoundNames.Rim, 0.8f, 1f),
        (SoundNames.Perfect, 1f, 1f),
        (SoundNames.Bumper, 0.9f, 1f),
        (SoundNames.Ball, 0.8f, 1f),
        (SoundNames.Crate, 0.9f, 1f),
        (SoundNames.Car, 0.9f, 1f),
        (SoundNames.Block, 0.9f, 1f),
    ];

    /// <summary>Slowest hit that is heard, along the normal, in units per second.</summary>
    public float minImpactSpeed = 1.2f;

    /// <summary>Hit speed at and above which the sound plays at full loudness.</summary>
    public float loudImpactSpeed = 12f;

    /// <summary>Seconds of game time before the same surface sounds again.</summary>
    public float cooldown = 0.15f;

    /// <summary>Largest random change of pitch per hit, as a fraction: bounces of the same speed never sound quite alike.</summary>
    public float pitchJitter = 0.03f;

    private readonly double[] lastPlayed = NewTimes();
    private Random? random;

    /// <summary>The sound, loudness (0 to 1) and pitch of a hit on a surface at an impact speed; loudness 0 when it is not heard.</summary>
    public (string Name, float Volume, float Pitch) SoundOf(Surface surface, float impactSpeed)
    {
        var (name, gain, pitch) = Sounds[(int)surface];
        if (impactSpeed < minImpactSpeed)
        {
            return (name, 0f, pitch);
        }

        var t = Math.Clamp((impactSpeed - minImpactSpeed) / MathF.Max(loudImpactSpeed - minImpactSpeed, 1e-3f), 0f, 1f);
        return (name, gain * (0.25f + (0.75f * t)), pitch * (0.94f + (0.12f * t)));
    }

    /// <summary>
    /// How fast the two sides closed along the contact normal when the touch began, in units per second;
    /// 0 for sides that were sliding along or moving apart.
    /// </summary>
    public static float ImpactSpeed(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.ContactCount == 0)
        {
            return collision.RelativeVelocity.Length();
        }

        // The normal points towards this side and the velocity is the other side's minus this side's, so
        // closing in makes the product positive.
        return MathF.Max(0f, Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
    }

    /// <summary>
    /// What a collision touched: the perfect-hit pad by its collider's tag; props and balls by their kind;
    /// the court by the names the level templates give its pieces ("Floor", "... Wall", "Ceiling", "Rim",
    /// "Backboard", "Pole"), looked up on the touched collider's object and then on the object that holds its body.
    /// </summary>
    public static Surface Classify(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (collision.Collider.Tag == BasketballDetection.PerfectHitTag)
        {
            return Surface.PerfectPad;
        }

        var hit = collision.SceneObject;
        switch (hit.Tag)
        {
            case BasketballDetection.PunchTag:
                return Surface.Bumper;
            case BasketballDetection.FootballTag:
                return Surface.Ball;
        }

        if (hit.GetComponent<BasketballDetection>() != null)
        {
            return Surface.Ball;
        }

        if (hit.GetComponent<Block>() != null)
        {
            return Surface.Block;
        }

        if (hit.GetComponent<Obstacal>() != null)
        {
            return Surface.Crate;
        }

        if (hit.GetComponent<Car>() != null)
        {
            return Surface.Car;
        }

        var byName = ByName(collision.Collider.SceneObject.Name);
        return byName != Surface.Other ? byName : ByName(hit.Name);
    }

    /// <summary>Plays the sound of a collision, unless it was too soft or its surface sounded a moment ago.</summary>
    internal void Hear(Collision collision)
    {
        var surface = Classify(collision);

        // Two balls that meet both hear it; one of them is enough.
        if (collision.SceneObject.GetComponent<ImpactSound>() is { } other && string.CompareOrdinal(other.Name, Name) < 0)
        {
            return;
        }

        var (name, volume, pitch) = SoundOf(surface, ImpactSpeed(collision));
        if (volume <= 0f)
        {
            return;
        }

        var now = Time.GameTime;
        ref var last = ref lastPlayed[(int)surface];
        if (now - last < cooldown)
        {
            return;
        }

        last = now;
        random ??= Runtime.Platform.CreateRandom(RandomStream);
        var jitter = 1f + (pitchJitter * ((2f * random.NextSingle()) - 1f));
        Runtime.Platform.Sound.Play(name, volume, pitch * jitter, Stereo.PanAt(SceneObject.Position));
    }

    protected override void OnCollisionBegin(Collision collision) => Hear(collision);

    private static Surface ByName(string name)
    {
        if (name.Contains("Rim", StringComparison.Ordinal))
        {
            return Surface.Rim;
        }

        // The pole is the board's own post: both ring hollow, apart from the floor and the walls.
        if (name.Contains("Backboard", StringComparison.Ordinal) || name.Contains("Pole", StringComparison.Ordinal))
        {
            return Surface.Backboard;
        }

        if (name.Contains("Floor", StringComparison.Ordinal))
        {
            return Surface.Floor;
        }

        return name.Contains("Wall", StringComparison.Ordinal) || name.Contains("Ceiling", StringComparison.Ordinal) ? Surface.Wall : Surface.Other;
    }

    private static double[] NewTimes()
    {
        var times = new double[Sounds.Length];
        Array.Fill(times, double.NegativeInfinity);
        return times;
    }
}
