using System.Numerics;
using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>A rotation written as Euler angles in degrees [x, y, z], the way scene objects show it.</summary>
internal sealed class QuaternionConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Quaternion);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        var v = FloatConverter.ReadFloats(json, 3, "Euler angles in degrees [x, y, z]", compiler, jsonPath);
        return new ConstantValue(MathUtil.FromEulerDegrees(new Vector3(v[0], v[1], v[2])));
    }
}
