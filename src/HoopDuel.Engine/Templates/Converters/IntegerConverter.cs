/*
 * Compiles a JSON number for any of the eight integer types listed in Ranges. The value is read as
 * a decimal, checked against the type's range, checked for a fraction, then converted to the exact
 * type.
 */
using System.Globalization;
using System.Text.Json;

namespace HoopDuel.Engine.Templates.Converters;

/// <summary>Whole numbers for every integer type, refusing fractions and values outside the type's range.</summary>
internal sealed class IntegerConverter : ValueConverter
{
    /// <summary>
    /// Decimal represents all these limits exactly, including those of long and ulong, which double
    /// would round.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> Ranges = new()
    {
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    public override bool CanConvert(Type type) => Ranges.ContainsKey(type);

    public override TemplateValue Compile(JsonElement json, Type type, TemplateCompiler compiler, string jsonPath)
    {
        compiler.ExpectKind(json, JsonValueKind.Number, "a whole number", jsonPath);
        var (min, max) = Ranges[type];
        // A number too large even for decimal, such as 1e40, fails the read and gets the same
        // range error.
        if (!json.TryGetDecimal(out var d) || d < min || d > max)
        {
            throw compiler.Error(jsonPath, $"{json.GetRawText()} is out of range for {TemplateJson.TypeName(type)} ({min} to {max})");
        }

        // Compares values, not spelling: 3.0 passes as 3, while 2.5 is refused.
        if (d != decimal.Truncate(d))
        {
            throw compiler.Error(jsonPath, $"expected a whole number for {TemplateJson.TypeName(type)} but found {json.GetRawText()}");
        }

        // Boxes the field's own type, so 200 for a byte field becomes a byte, not a decimal.
        return new ConstantValue(Convert.ChangeType(d, type, CultureInfo.InvariantCulture));
    }
}
