/*
 * Builds a new array on each Create by asking the compiled items, in order, for their value in the
 * given context.
 */
namespace HoopDuel.Engine.Templates;

/// <summary>A fresh one-dimensional array per copy.</summary>
internal sealed class ArrayValue : TemplateValue
{
    private readonly Type elementType;
    private readonly TemplateValue[] items;

    public ArrayValue(Type elementType, TemplateValue[] items)
    {
        this.elementType = elementType;
        this.items = items;
    }

    public override object? Create(PlaceContext context)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            // A nested array or list is created anew here too, so two copies do not share it.
            array.SetValue(items[i].Create(context), i);
        }

        return array;
    }
}
