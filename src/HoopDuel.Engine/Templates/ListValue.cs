/*
 * Builds a new list on each Create, filling it in item order through the non-generic IList, as the
 * element type is known only at run time.
 */
using System.Collections;

namespace HoopDuel.Engine.Templates;

/// <summary>A fresh <c>List&lt;T&gt;</c> per copy.</summary>
internal sealed class ListValue : TemplateValue
{
    private readonly Type listType;
    private readonly TemplateValue[] items;

    public ListValue(Type listType, TemplateValue[] items)
    {
        this.listType = listType;
        this.items = items;
    }

    public override object? Create(PlaceContext context)
    {
        // The length is passed as the capacity, so the list starts empty.
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items)
        {
            list.Add(item.Create(context));
        }

        return list;
    }
}
