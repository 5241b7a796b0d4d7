using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>
/// <c>{ "ref": "Path", "component": "Kind" }</c>: the first component of that kind on one of the copy's
/// objects. Without "component" the field's own type is the kind looked for.
/// </summary>
internal sealed class ComponentReferenceConverter : ValueConverter
{
    public override bool CanConvert(Type type) => typeof(Component).IsAssignableFrom(type);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        var r = compiler.ReadReference(json, jsonPath, allowComponent: true, allowMethod: false);
        var kind = r.Component == null ? type : compiler.FindComponentType(r.Component, r.ComponentPath);
        if (!type.IsAssignableFrom(kind))
        {
            throw compiler.Error(r.ComponentPath, $"a {kind.Name} cannot be stored in a field of type {TemplateJson.TypeName(type)}");
        }

        return new ComponentReferenceValue(compiler.ResolveComponent(r.Node, kind, r.ComponentPath).Index);
    }
}
