using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>The scene's sun: a direction, a colour and the ambient light that fills the shadowed sides.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>World direction the light travels (from the light towards the scene).</summary>
    public Vector3 Direction { get; set; } = new(-0.35f, -1f, -0.45f);

    /// <summary>Colour of the direct light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Strength of the direct light.</summary>
    public float Intensity { get; set; } = 0.85f;

    /// <summary>Light that reaches every surface, whatever its direction.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.46f, 0.56f, 1f);
}
