/*
 * Compiles a layer mask into a constant, from either an integer holding the bits or an array of
 * layer numbers.
 */
using System.Text.Json;
using HoopDuel.Engine.Physics;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>A <see cref="LayerMask"/> as an array of layer numbers (0 to 31) or as the mask's integer bits.</summary>
internal sealed class LayerMaskConverter : ValueConverter
{
    public override bool CanConvert(Type type) => type == typeof(LayerMask);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // The bits must fit a signed int, so a mask of layer 31 alone is written -2147483648,
            // not 2147483648. Note that 5 means bits 0 and 2, whereas [5] means layer 5.
            if (!json.TryGetInt32(out var bits))
            {
                throw compiler.Error(jsonPath, $"{json.GetRawText()} is not a 32-bit layer mask");
            }

            return new ConstantValue(new LayerMask(bits));
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            throw compiler.Error(jsonPath, $"expected a layer mask (an array of layers 0 to 31, or an integer) but found {TemplateJson.Describe(json.ValueKind)}");
        }

        // An empty array leaves the mask at Nothing.
        var mask = LayerMask.Nothing;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The kind is tested first because TryGetInt32 throws on a non-number, which would
            // lose the JSON path.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var layer) || layer is < 0 or > 31)
            {
                throw compiler.Error($"{jsonPath}[{i}]", $"expected a layer number from 0 to 31 but found {item.GetRawText()}");
            }

            mask = mask.With(layer);
            i++;
        }

        return new ConstantValue(mask);
    }
}
