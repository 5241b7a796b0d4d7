namespace HoopDuel.Engine.Templates;

/// <summary>An immutable value (number, text, enum member, vector, template) shared by every copy.</summary>
internal sealed class ConstantValue : TemplateValue
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value)
    {
        Value = value;
    }

    public object? Value { get; }

    public override object? Create(PlaceContext context) => Value;
}
