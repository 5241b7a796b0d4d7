using System.Collections;
using System.Reflection;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// One property of the engine's input snapshot, written to and read from a replay. The kinds a snapshot
/// holds are handled by their shape, not by name: flags, whole numbers, numbers, vectors, enums, and
/// collections (lists or sets) of those or of record structs made of them, so a field added to the
/// snapshot is recorded without anything written here.
/// </summary>
internal sealed class InputField
{
    private readonly PropertyInfo property;
    private readonly ValueCodec codec;
    private readonly ValueCodec? element;

    private InputField(PropertyInfo property, ValueCodec codec, ValueCodec? element)
    {
        this.property = property;
        this.codec = codec;
        this.element = element;
    }

    public string Name => property.Name;

    /// <summary>The field's name and kind, as the replay file lists it.</summary>
    public string Signature => $"{property.Name}:{Describe(property.PropertyType)}";

    /// <summary>The field for <paramref name="property"/>, or an error naming what cannot be recorded.</summary>
    public static InputField For(PropertyInfo property)
    {
        var type = property.PropertyType;
        if (CollectionElement(type) is { } elementType)
        {
            return new InputField(property, ValueCodec.For(elementType, property.Name), ValueCodec.For(elementType, property.Name));
        }

        if (!property.CanWrite || property.SetMethod?.IsPublic != true)
        {
            throw new NotSupportedException($"The input snapshot's {property.Name} can be read but not set, so a replay could not feed it back.");
        }

        return new InputField(property, ValueCodec.For(type, property.Name), null);
    }

    /// <summary>Writes the field's current value of <paramref name="frame"/>.</summary>
    public void Write(object frame, ByteWriter to)
    {
        var value = property.GetValue(frame);
        if (element is null)
        {
            codec.Write(value!, to);
            return;
        }

        var items = (IEnumerable)value!;
        var count = 0;
        foreach (var _ in items)
        {
            count++;
        }

        to.UInt((ulong)count);
        foreach (var item in items)
        {
            element.Write(item!, to);
        }
    }

    /// <summary>Reads a value written by <see cref="Write"/> into <paramref name="frame"/>.</summary>
    public void Read(object frame, ref ByteReader from)
    {
        if (element is null)
        {
            property.SetValue(frame, codec.Read(ref from));
            return;
        }

        var collection = property.GetValue(frame)!;
        var type = collection.GetType();
        type.GetMethod("Clear", Type.EmptyTypes)!.Invoke(collection, null);
        var add = type.GetMethod("Add", [element.Type])!;
        var count = from.Count(from.Remaining, Name + "'s count");
        for (var i = 0; i < count; i++)
        {
            add.Invoke(collection, [element.Read(ref from)]);
        }
    }

    private static Type? CollectionElement(Type type)
    {
        if (!type.IsGenericType)
        {
            return null;
        }

        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(SortedSet<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    private static string Describe(Type type) => CollectionElement(type) is { } e ? $"[{Describe(e)}]" : ValueCodec.Describe(type);
}
