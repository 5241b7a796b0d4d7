namespace HoopDuel.Engine.Core;

/// <summary>
/// Marks a non-public field or property whose value comes from a template (public fields and settable
/// public properties are template-settable without it).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EditorFieldAttribute : Attribute
{
}
