using System.Collections;
using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>
/// A plain class with a public parameterless constructor, or a struct, written as an object of its
/// fields; or <c>{ "asset": "path.json" }</c> to take the fields from a data-asset file. Either way
/// each copy gets its own instance.
/// </summary>
internal sealed class PlainObjectConverter : ValueConverter
{
    public override bool CanConvert(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type.IsInterface || type.IsAbstract || type.ContainsGenericParameters)
        {
            return false;
        }

        if (type == typeof(string) || type == typeof(object) || type == typeof(SceneObject) || type == typeof(Template)
            || typeof(Delegate).IsAssignableFrom(type) || typeof(IEnumerable).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type))
        {
            return false;
        }

        return type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
    }

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.Object, $"an object of the fields of {TemplateJson.TypeName(type)}", jsonPath);
        var props = compiler.Properties(json, jsonPath);
        if (props.Count == 1 && props[0].Name == "asset" && !compiler.Loader.MembersOf(type).ContainsKey("asset"))
        {
            var at = TemplateJson.Child(jsonPath, "asset");
            return compiler.Loader.LoadAssetPlan(type, compiler.ReadString(props[0].Value, at), compiler, at);
        }

        return new PlainObjectValue(type, compiler.CompileMembers(json, type, jsonPath));
    }
}
