namespace HoopDuel.Game.Helpers;

/// <summary>The members of an enumeration in order of ascending number, with their names, read once per type.</summary>
internal static class EnumMembers<T>
    where T : struct, Enum
{
    static EnumMembers()
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            names[i] = values[i].ToString();
        }

        // The default enum comparer follows the underlying type's sign, which the reflection order does not.
        Array.Sort(values, names);
        Values = values;
        Names = names;
        Numbers = new long[values.Length];
        var unsigned = Enum.GetUnderlyingType(typeof(T)) == typeof(ulong);
        for (var i = 0; i < values.Length; i++)
        {
            Numbers[i] = unsigned ? unchecked((long)Convert.ToUInt64(values[i])) : Convert.ToInt64(values[i]);
        }
    }

    public static T[] Values { get; }

    public static string[] Names { get; }

    public static long[] Numbers { get; }
}
