using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// Tiers of seats with their crowd, drawn by the host as a backdrop: the front of the lowest tier runs along its
/// object's x axis, centred on the object, and each tier stands one step further back (−z) and higher. The crowd
/// is laid out from <see cref="Seed"/>, so two arenas with different seeds seat different people; a cheer makes
/// it jump for a moment.
/// </summary>
public sealed class Arena : Component
{
    /// <summary>How long, in seconds of game time, the crowd keeps jumping after a cheer.</summary>
    public const float CheerSeconds = 2.5f;

    /// <summary>Width of the tiers in world units.</summary>
    [NotNegative]
    public float Width { get; set; } = 40f;

    /// <summary>Number of tiers.</summary>
    [NotNegative]
    public int Tiers { get; set; } = 7;

    /// <summary>How far back each tier stands behind the one in front, in world units.</summary>
    [NotNegative]
    public float Step { get; set; } = 1.3f;

    /// <summary>How much higher each tier's front is than the one in front, in world units.</summary>
    [NotNegative]
    public float Rise { get; set; } = 1.05f;

    /// <summary>Height of the lowest tier's front above the object, in world units.</summary>
    [NotNegative]
    public float BaseHeight { get; set; } = 1f;

    /// <summary>Picks where the people sit; arenas with different seeds look different.</summary>
    public int Seed { get; set; }

    /// <summary>The seats' and steps' colour; the people keep their own.</summary>
    public Color Tint { get; set; } = Color.FromHex("#5B7DB1");

    /// <summary>How excited the crowd is, 1 just after a cheer falling to 0 over <see cref="CheerSeconds"/>.</summary>
    public float Excitement { get; private set; }

    /// <summary>Game seconds since the last cheer began; the host times the jumps from it.</summary>
    public float CheerTime { get; private set; }

    /// <summary>The crowd jumps for <see cref="CheerSeconds"/>, starting now.</summary>
    public void Cheer()
    {
        Excitement = 1f;
        CheerTime = 0f;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Excitement <= 0f)
        {
            return;
        }

        CheerTime += Time.DeltaTime;
        Excitement = Math.Max(0f, 1f - (CheerTime / CheerSeconds));
    }
}
