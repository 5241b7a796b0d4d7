/*
 * Turns a JSON boolean into one of two prebuilt constants, which can be shared because a
 * ConstantValue is read-only and its Create ignores the context.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary><c>true</c> or <c>false</c>.</summary>
internal sealed class BoolConverter : ValueConverter
{
    private static readonly ConstantValue True = new(true);
    private static readonly ConstantValue False = new(false);

    public override bool CanConvert(Type type) => type == typeof(bool);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.True, "a boolean", jsonPath);
        return json.GetBoolean() ? True : False;
    }
}
