using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>
/// Compiles the JSON of one kind of field value. Each new kind of value is one small subclass, listed
/// in <see cref="TemplateLoader"/>; the first converter that accepts a field's type compiles it.
/// </summary>
internal abstract class ValueConverter
{
    public abstract bool CanConvert(Type type);

    /// <summary>Validates <paramref name="json"/> and compiles it, or throws a <see cref="TemplateException"/> naming <paramref name="jsonPath"/>.</summary>
    public abstract TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath);
}
