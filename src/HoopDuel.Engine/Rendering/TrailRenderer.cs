using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object. While enabled it records its object's world position once a frame into
/// a ring of <see cref="Capacity"/> points; a point lives <see cref="Time"/> seconds of scaled game time. The
/// ribbon narrows from <see cref="StartWidth"/> at the newest point to <see cref="EndWidth"/> at the oldest,
/// and the host fades it out towards the tail.
/// </summary>
/// <remarks>
/// Disabling the trail stops it emitting and clears its points, so a trail switched back on starts at the
/// object instead of drawing a streak from wherever the object was when it went off. When the ring is full
/// the oldest point gives way, so a trail longer than <see cref="Capacity"/> frames is cut short.
/// </remarks>
public sealed class TrailRenderer : Component
{
    private Vector3[] positions = new Vector3[128];
    private double[] stamps = new double[128];
    private int oldest;
    private int count;

    /// <summary>
    /// Seconds of scaled game time a point lives. It hides the component's clocks on purpose, as trails
    /// are usually set up by this name; the clocks stay reachable through <c>Runtime.Time</c>.
    /// </summary>
    public new float Time { get; set; } = 0.4f;

    /// <summary>Width at the newest point, in world units.</summary>
    [NotNegative]
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>Width at the oldest point, in world units.</summary>
    [NotNegative]
    public float EndWidth { get; set; }

    /// <summary>Colour at the head; the host fades its alpha to 0 along the ribbon.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Most points kept. Setting it clears the trail (it allocates, so set it at set-up, not per frame).</summary>
    public int Capacity
    {
        get => positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            positions = new Vector3[value];
            stamps = new double[value];
            Clear();
        }
    }

    /// <summary>Number of points alive.</summary>
    public int Count => count;

    /// <summary>World position of point <paramref name="index"/>, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index) => positions[Slot(index)];

    /// <summary>Age of point <paramref name="index"/> in seconds, 0 being the oldest.</summary>
    public float GetAge(int index) => (float)(Runtime.Time.GameTime - stamps[Slot(index)]);

    /// <summary>Ribbon width for a point of the given age.</summary>
    public float WidthAt(float age)
    {
        var t = Time > 0 ? Math.Clamp(age / Time, 0f, 1f) : 1f;
        return StartWidth + ((EndWidth - StartWidth) * t);
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Clear();
        Record();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Clear();

    /// <inheritdoc/>
    protected override void OnFrame() => Record();

    private void Record()
    {
        var now = Runtime.Time.GameTime;
        while (count > 0 && now - stamps[oldest] > Time)
        {
            oldest = (oldest + 1) % positions.Length;
            count--;
        }

        if (count == positions.Length)
        {
            oldest = (oldest + 1) % positions.Length;
            count--;
        }

        var slot = (oldest + count) % positions.Length;
        positions[slot] = SceneObject.Position;
        stamps[slot] = now;
        count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        return (oldest + index) % positions.Length;
    }
}
