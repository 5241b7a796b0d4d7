/*
 * Compiles a List field by letting ArrayConverter compile the elements and wrapping them in a
 * ListValue.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>A <c>List&lt;T&gt;</c> of any supported kind.</summary>
internal sealed class ListConverter : ValueConverter
{
    /// <summary>
    /// Matches List itself, not a subclass or an interface such as IList.
    /// </summary>
    public override bool CanConvert(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath) =>
        new ListValue(type, ArrayConverter.CompileItems(json, type.GetGenericArguments()[0], compiler, jsonPath));
}
