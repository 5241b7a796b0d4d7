/*
 * Compiles a colour from hex text or from an array of channels into one constant; the JSON kind
 * decides which form is read.
 */
using System.Text.Json;
using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>A <see cref="Color"/> as "#RRGGBB" or "#RRGGBBAA", or as channels [r, g, b] or [r, g, b, a] from 0 to 1.</summary>
internal sealed class ColorConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(Color);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString();
            if (!Color.TryFromHex(text, out var c))
            {
                throw compiler.Error(jsonPath, $"'{text}' is not a colour of the form #RRGGBB or #RRGGBBAA");
            }

            return new ConstantValue(c);
        }

        var what = "a colour \"#RRGGBB[AA]\" or [r, g, b, a]";
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw compiler.Error(jsonPath, $"expected {what} but found {TemplateJson.Describe(json.ValueKind)}");
        }

        // Only a length of 3 selects the short form. Any other length asks for 4, so an array of 2
        // or 5 fails in ReadFloats with the message in what.
        var count = json.GetArrayLength() == 3 ? 3 : 4;
        var v = FloatConverter.ReadFloats(json, count, what, compiler, jsonPath);
        // Without a fourth channel alpha is 1.
        return new ConstantValue(new Color(v[0], v[1], v[2], count == 4 ? v[3] : 1f));
    }
}
