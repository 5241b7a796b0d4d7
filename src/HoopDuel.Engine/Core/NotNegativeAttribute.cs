namespace HoopDuel.Engine.Core;

/// <summary>
/// Marks a template-settable number or vector that cannot be below zero (a size, a radius, a length of
/// time); with <see cref="AboveZero"/> it must also not be zero (a mass). A template that gives such a
/// member a value out of range is refused when it is loaded, with the file and the JSON path.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotNegativeAttribute : Attribute
{
    /// <summary>Zero is refused too.</summary>
    public bool AboveZero { get; init; }
}
