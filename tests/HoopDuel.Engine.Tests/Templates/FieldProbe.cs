/*
 * Serves as the target for template values: the placement tests fill it from a fixture and compare
 * each result, and the error tests write faulty JSON into the same fields. Besides plain values it
 * holds references, lists, nested records and reports, since the loader reads each of them in its
 * own form.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Tests.Templates;

/// <summary>A component with one field of every kind a template can set.</summary>
public sealed class FieldProbe : Component
{
    public float speed;
    public double precise;
    public int count;
    public byte small;
    public bool flag;
    public string? label;
    public ProbeMode mode;
    public Vector2 offset;
    public Vector3 target;
    public Vector4 tint;
    public Color colour;
    public HoopDuel.Engine.Physics.LayerMask mask;
    public HoopDuel.Engine.Physics.LayerMask maskBits;
    public Color[] palette = [];
    public Quaternion turn = Quaternion.Identity;
    public Vector3? maybe;
    public SceneObject? other;
    public PlacedRecorder? body;
    public Component? anyComponent;
    public List<SceneObject> points = [];
    public SceneObject[] pointArray = [];
    public List<float> weights = [];
    public Template? effect;
    public ProbeRecord? record;
    /// <summary>
    /// Read from a separate asset file named in the JSON, while record is written inline.
    /// </summary>
    public ProbeRecord? savedRecord;
    public ProbeEntry[] entries = [];
    public Report<Vector2> onDrag = new();
    /// <summary>
    /// Starts as null, unlike the other reports, so the loader has to create it before it can bind
    /// a listener.
    /// </summary>
    public Report? onRelease;
    public Report<bool> onToggle = new();

    // Set only by templates, through reflection.
#pragma warning disable CS0649, IDE0044
    [EditorField]
    private int secret;
#pragma warning restore CS0649, IDE0044

    public float Strength { get; set; }

    /// <summary>
    /// Has no setter, so a template that names it is refused with an unknown field error.
    /// </summary>
    public int ReadOnlyCount => count;

    public int Secret => secret;
}
