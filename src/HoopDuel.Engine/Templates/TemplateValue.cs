namespace HoopDuel.Engine.Templates;

/// <summary>
/// A field value compiled at load time. Placing a copy asks it for the copy's own value, so mutable
/// values (lists, plain objects) are built afresh for every copy and references point into that copy.
/// </summary>
internal abstract class TemplateValue
{
    public abstract object? Create(PlaceContext context);
}
