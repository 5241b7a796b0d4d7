using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// A flat picture in its object's local x-y plane, with its pivot at the bottom centre: it spans
/// <see cref="Size"/>.X along local x and grows <see cref="Size"/>.Y along local +y, so an arrow's
/// height is its length from the object outwards. The object's scale multiplies the size.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Width and height in world units.</summary>
    [NotNegative]
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The tint, multiplied with the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a picture the host knows (for example "arrow"); null for a plain rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Whether the sprite is drawn.</summary>
    public bool Visible { get; set; } = true;
}
