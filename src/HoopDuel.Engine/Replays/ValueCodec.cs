/*
 * Builds, by reflection on a type, a pair of delegates that write a boxed value as bytes and read
 * it back. For picks the pair by type and calls itself for each constructor parameter of a record
 * struct, so nested codecs form a tree that Write and Read walk in the same order. The codec
 * writes no type or member names, so both sides must agree on the layout, which Describe spells
 * out as text. An unsupported type fails in For, before a value is touched, while malformed bytes
 * fail in Read.
 */
using System.Numerics;
using System.Reflection;

namespace HoopDuel.Engine.Replays;

/// <summary>Writes and reads one value of a kind the snapshot holds.</summary>
internal sealed class ValueCodec
{
    private readonly Action<object, ByteWriter> write;
    private readonly ValueReader read;

    private ValueCodec(Type type, Action<object, ByteWriter> write, ValueReader read)
    {
        Type = type;
        this.write = write;
        this.read = read;
    }

    public Type Type { get; }

    /// <summary>
    /// The value must be a boxed instance of Type: the delegates unbox it without a check of their
    /// own.
    /// </summary>
    public void Write(object value, ByteWriter to) => write(value, to);

    public object Read(ref ByteReader from) => read(ref from);

    /// <summary>
    /// Recurses through members in constructor order, so renaming or reordering them changes the
    /// text. A type with no matching constructor gives empty parentheses here; it is For that
    /// refuses it.
    /// </summary>
    public static string Describe(Type type)
    {
        if (type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(Vector2))
        {
            return type.Name;
        }

        if (type.IsEnum)
        {
            return type.Name + "{" + string.Join(',', Enum.GetNames(type)) + "}";
        }

        return type.Name + "(" + string.Join(',', Members(type).Select(p => $"{p.Name}:{Describe(p.PropertyType)}")) + ")";
    }

    public static ValueCodec For(Type type, string field)
    {
        if (type == typeof(bool))
        {
            return new ValueCodec(type, static (v, w) => w.Byte((bool)v ? (byte)1 : (byte)0), static (ref ByteReader r) => r.Byte() switch
            {
                0 => false,
                1 => true,
                _ => throw ByteReader.Damaged("a flag is neither on nor off"),
            });
        }

        if (type == typeof(int))
        {
            return new ValueCodec(type, static (v, w) => w.Int((int)v), static (ref ByteReader r) => r.Int32("a whole number"));
        }

        if (type == typeof(float))
        {
            return new ValueCodec(type, static (v, w) => w.Float((float)v), static (ref ByteReader r) => r.Float());
        }

        if (type == typeof(Vector2))
        {
            return new ValueCodec(
                type,
                static (v, w) =>
                {
                    var p = (Vector2)v;
                    // X goes before Y because the reader's arguments are evaluated left to right.
                    w.Float(p.X);
                    w.Float(p.Y);
                },
                static (ref ByteReader r) => new Vector2(r.Float(), r.Float()));
        }

        // An enum over another type, such as byte, has no public constructor either, so it ends at
        // the exception below.
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
        {
            var defined = Enum.GetValues(type).Cast<object>().Select(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            // Members 1, 2 and 4 of a flags enum give the mask 7; zero marks an enum whose values
            // cannot be combined.
            var flags = type.IsDefined(typeof(FlagsAttribute), false) ? defined.Aggregate(0, static (all, v) => all | v) : 0;
            return new ValueCodec(
                type,
                static (v, w) => w.Int(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)),
                (ref ByteReader r) =>
                {
                    var raw = r.Int32(type.Name);
                    // With mask 7, 5 passes though no member has that value, and 8 is refused for
                    // its stray bit.
                    return defined.Contains(raw) || (flags != 0 && (raw & ~flags) == 0) ? Enum.ToObject(type, raw) : throw ByteReader.Damaged($"{raw} is no {type.Name}");
                });
        }

        if (type.IsValueType && !type.IsPrimitive && Constructor(type) is { } constructor)
        {
            var members = Members(type);
            // Nested codecs are built once, here, so an unsupported member throws now, under the
            // outer field's name.
            var parts = members.Select(m => For(m.PropertyType, field)).ToArray();
            return new ValueCodec(
                type,
                (v, w) =>
                {
                    for (var i = 0; i < members.Length; i++)
                    {
                        parts[i].Write(members[i].GetValue(v)!, w);
                    }
                },
                (ref ByteReader r) =>
                {
                    var args = new object[parts.Length];
                    for (var i = 0; i < parts.Length; i++)
                    {
                        args[i] = parts[i].Read(ref r);
                    }

                    return constructor.Invoke(args);
                });
        }

        throw new NotSupportedException($"The input snapshot's {field} holds a {type.Name}, which a replay cannot record yet.");
    }

    // A record struct's members in the order of its constructor, which takes them all.
    private static PropertyInfo[] Members(Type type)
    {
        var constructor = Constructor(type);
        return constructor == null
            ? []
            : [.. constructor.GetParameters().Select(p => type.GetProperty(p.Name!, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase)!)];
    }

    /// <summary>
    /// The parameters must match the public properties in number, name (ignoring case) and type. A
    /// struct with two parameters and a third, computed public property therefore yields null, and
    /// For rejects it.
    /// </summary>
    private static ConstructorInfo? Constructor(Type type)
    {
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance);
        return type.GetConstructors().FirstOrDefault(c =>
            c.GetParameters().Length == properties.Length
            && c.GetParameters().All(p => properties.Any(q => string.Equals(q.Name, p.Name, StringComparison.OrdinalIgnoreCase) && q.PropertyType == p.ParameterType)));
    }
}
