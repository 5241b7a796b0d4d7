namespace HoopDuel.Engine.Templates;

/// <summary>A reference to one of the copy's own components, by its index in the copy's component table.</summary>
internal sealed class ComponentReferenceValue : TemplateValue
{
    private readonly int component;

    public ComponentReferenceValue(int component)
    {
        this.component = component;
    }

    public override object? Create(PlaceContext context) => context.Components[component];
}
