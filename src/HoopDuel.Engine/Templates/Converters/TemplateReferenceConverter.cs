/*
 * Compiles a reference to another template by reading its path and asking the loader for it at
 * once, so a failed load surfaces while the referring file compiles.
 */
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary><c>{ "template": "relative/path.json" }</c>: another template file, loaded (once) and validated now.</summary>
internal sealed class TemplateReferenceConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Template);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.Object, "a template reference such as { \"template\": \"path.json\" }", jsonPath);
        string? path = null;
        // Moves on to the path of the key being read, so an error while loading points at
        // "template" rather than at the whole object.
        var at = jsonPath;
        foreach (var p in compiler.Properties(json, jsonPath))
        {
            at = TemplateJson.Child(jsonPath, p.Name);
            if (p.Name != "template")
            {
                throw compiler.Error(at, $"unknown key '{p.Name}' of a template reference (expected template)");
            }

            path = compiler.ReadString(p.Value, at);
        }

        // Reached with null when the object has no keys, since an unknown key has already thrown.
        if (path == null)
        {
            throw compiler.Error(jsonPath, "a template reference needs a \"template\" path");
        }

        // The loaded template is held as a constant, so copies share it.
        return new ConstantValue(compiler.Loader.LoadTemplate(path, compiler, at));
    }
}
