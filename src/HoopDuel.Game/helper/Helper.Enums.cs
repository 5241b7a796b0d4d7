namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>A member of T, each member equally likely, from the engine's global generator.</summary>
    public static T RandomEnumValue<T>()
        where T : struct, Enum
    {
        var values = EnumMembers<T>.Values;
        return values[GlobalRandom.Next(0, values.Length)];
    }

    /// <summary>A member of T other than the one with the smallest number; T needs two members at least.</summary>
    public static T RandomEnumValueSkipFirst<T>()
        where T : struct, Enum
    {
        var values = EnumMembers<T>.Values;
        return values[GlobalRandom.Next(1, values.Length)];
    }

    /// <summary>A member of T other than the one with the largest number; T needs two members at least.</summary>
    public static T RandomEnumValueSkipLast<T>()
        where T : struct, Enum
    {
        var values = EnumMembers<T>.Values;
        return values[GlobalRandom.Next(0, values.Length - 1)];
    }

    /// <summary>The member of T with the number <paramref name="value"/>.</summary>
    /// <exception cref="ArgumentException">No member has that number.</exception>
    public static T ToEnum<T>(int value)
        where T : struct, Enum
    {
        var numbers = EnumMembers<T>.Numbers;
        for (var i = 0; i < numbers.Length; i++)
        {
            if (numbers[i] == value)
            {
                return ToEnum<T>(EnumMembers<T>.Names[i]);
            }
        }

        throw new ArgumentException($"{typeof(T).Name} has no member numbered {value}.", nameof(value));
    }

    /// <summary>The member of T whose name equals <paramref name="value"/>, letter case ignored.</summary>
    /// <exception cref="ArgumentException">No member has that name (numbers and lists of names are not names).</exception>
    public static T ToEnum<T>(string value)
        where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(value);
        var names = EnumMembers<T>.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], value, StringComparison.OrdinalIgnoreCase))
            {
                return EnumMembers<T>.Values[i];
            }
        }

        throw new ArgumentException($"{typeof(T).Name} has no member named '{value}'.", nameof(value));
    }
}
