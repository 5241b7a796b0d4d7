/*
 * Compiles text into a constant that copies can share because strings are immutable; ReadString
 * does the reading and checking.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>Text.</summary>
internal sealed class StringConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(string);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath) =>
        new ConstantValue(compiler.ReadString(json, jsonPath));
}
