using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary><c>{ "ref": "Path/To/Object" }</c>: one of the copy's own scene objects.</summary>
internal sealed class SceneObjectReferenceConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(SceneObject);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath) =>
        new ObjectReferenceValue(compiler.ReadReference(json, jsonPath, allowComponent: false, allowMethod: false).Node);
}
