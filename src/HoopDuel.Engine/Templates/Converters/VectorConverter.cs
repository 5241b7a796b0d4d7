/*
 * Compiles the three vector types into constants, choosing the length from the field's type.
 * ReadFloats refuses an array of any other length, so the indexing that follows stays in range.
 */
using System.Numerics;
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary><c>Vector2</c>, <c>Vector3</c> and <c>Vector4</c> as arrays of 2, 3 or 4 numbers.</summary>
internal sealed class VectorConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        if (type == typeof(Vector2))
        {
            var v = FloatConverter.ReadFloats(json, 2, "an array of 2 numbers [x, y]", compiler, jsonPath);
            return new ConstantValue(new Vector2(v[0], v[1]));
        }

        if (type == typeof(Vector3))
        {
            var v = FloatConverter.ReadFloats(json, 3, "an array of 3 numbers [x, y, z]", compiler, jsonPath);
            return new ConstantValue(new Vector3(v[0], v[1], v[2]));
        }

        // No type test is left here: CanConvert admits three types, so this must be Vector4. A
        // type added there needs its own branch above.
        var w = FloatConverter.ReadFloats(json, 4, "an array of 4 numbers [x, y, z, w]", compiler, jsonPath);
        return new ConstantValue(new Vector4(w[0], w[1], w[2], w[3]));
    }
}
