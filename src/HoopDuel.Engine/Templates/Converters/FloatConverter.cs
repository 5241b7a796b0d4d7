/*
 * Reads JSON numbers as float or double constants, and supplies float arrays to the colour, vector
 * and rotation converters. Every number passes through ReadDouble, which checks its kind and
 * range. ReadFloat narrows that result, and ReadFloats calls it per element once the length
 * matches.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>Numbers for <c>float</c> and <c>double</c>, refusing values the type cannot hold.</summary>
internal sealed class FloatConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(float) || type == typeof(double);

    /// <summary>
    /// Each branch wraps its own type: a conditional over the bare numbers would widen float to
    /// double, and the boxed value would no longer match a float field.
    /// </summary>
    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath) =>
        type == typeof(float) ? new ConstantValue(ReadFloat(json, compiler, jsonPath)) : new ConstantValue(ReadDouble(json, compiler, jsonPath, "double"));

    public static float ReadFloat(JsonElement json, TemplateCompiler compiler, string jsonPath)
    {
        var d = ReadDouble(json, compiler, jsonPath, "float");
        // Checked before the cast, which would turn 1e39 into infinity without an error.
        if (Math.Abs(d) > float.MaxValue)
        {
            throw compiler.Error(jsonPath, $"{json.GetRawText()} is out of range for float");
        }

        return (float)d;
    }

    /// <summary>Exactly <paramref name="count"/> numbers in an array, for the vector kinds.</summary>
    public static float[] ReadFloats(JsonElement json, int count, string what, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.Array, what, jsonPath);
        if (json.GetArrayLength() != count)
        {
            throw compiler.Error(jsonPath, $"expected {what} but found an array of {json.GetArrayLength()}");
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            values[i] = ReadFloat(item, compiler, TemplateJson.Index(jsonPath, i));
            i++;
        }

        return values;
    }

    private static double ReadDouble(JsonElement json, TemplateCompiler compiler, string jsonPath, string typeName)
    {
        compiler.ExpectKind(json, JsonValueKind.Number, "a number", jsonPath);
        // A literal such as 1e400 can parse successfully as infinity, so the finite test is needed
        // as well.
        if (!json.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw compiler.Error(jsonPath, $"{json.GetRawText()} is out of range for {typeName}");
        }

        return d;
    }
}
