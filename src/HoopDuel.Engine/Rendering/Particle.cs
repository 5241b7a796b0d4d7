using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>One particle of a <see cref="ParticleEffect"/>, in world space.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "A plain record that the effect steps in place, in bulk, every frame.")]
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>Diameter at birth, in world units.</summary>
    public float Size;

    /// <summary>Colour at birth.</summary>
    public Color Color;

    /// <summary>Whether it is still alive.</summary>
    public readonly bool Alive => Age < Lifetime;

    /// <summary>How far through its life it is, 0 at birth to 1 at death.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
