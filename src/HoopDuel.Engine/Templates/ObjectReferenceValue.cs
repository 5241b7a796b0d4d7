namespace HoopDuel.Engine.Templates;

/// <summary>A reference to one of the copy's own scene objects, by its node index.</summary>
internal sealed class ObjectReferenceValue : TemplateValue
{
    private readonly int node;

    public ObjectReferenceValue(int node)
    {
        this.node = node;
    }

    public override object? Create(PlaceContext context) => context.Objects[node];
}
