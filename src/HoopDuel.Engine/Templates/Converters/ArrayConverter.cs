/*
 * Compiles a JSON array item by item into an ArrayValue; ListConverter shares CompileItems for its
 * own elements.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>A one-dimensional array of any supported kind.</summary>
internal sealed class ArrayConverter : ValueConverter
{
    /// <summary>
    /// Rank 1 admits int[][], whose element type int[] comes back here through CompileValue, but
    /// not int[,].
    /// </summary>
    public override bool CanConvert(Type type) => type.IsArray && type.GetArrayRank() == 1;

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        var element = type.GetElementType()!;
        return new ArrayValue(element, CompileItems(json, element, compiler, jsonPath));
    }

    public static TemplateValue[] CompileItems(JsonElement json, Type element, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.Array, "an array", jsonPath);
        var items = new TemplateValue[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The index goes into the path, so an error names the failing item. An empty JSON
            // array gives no items.
            items[i] = compiler.CompileValue(item, element, TemplateJson.Index(jsonPath, i));
            i++;
        }

        return items;
    }
}
