using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>An enum member by its exact name (numbers are refused: they hide mistakes when members move).</summary>
internal sealed class EnumConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type.IsEnum;

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.String, $"a member name of {type.Name}", jsonPath);
        var name = json.GetString()!;
        var names = Enum.GetNames(type);
        if (Array.IndexOf(names, name) < 0)
        {
            throw compiler.Error(jsonPath, $"unknown member '{name}' of {type.Name} (members: {string.Join(", ", names)})");
        }

        return new ConstantValue(Enum.Parse(type, name));
    }
}
