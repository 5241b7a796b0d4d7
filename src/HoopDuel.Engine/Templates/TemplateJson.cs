/*
 * Builds the JSON paths and the names of kinds and types that appear in template error messages.
 * Its methods are pure text helpers: a caller extends its own path with Child or Index on each
 * step down, starting from "$".
 */
using System.Text;
using System.Text.Json;

namespace HoopDuel.Engine.Templates;

/// <summary>JSON path building and value-kind wording shared by the compiler and the converters.</summary>
internal static class TemplateJson
{
    private static readonly Dictionary<Type, string> Aliases = new()
    {
        [typeof(bool)] = "bool",
        [typeof(sbyte)] = "sbyte",
        [typeof(byte)] = "byte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(string)] = "string",
    };

    public static string Child(string path, string key)
    {
        // A key that looks like an identifier follows a dot, as in "$.fields"; others are quoted,
        // so "my-key" gives "$['my-key']" and an empty key "$['']".
        var plain = key.Length > 0 && (char.IsLetter(key[0]) || key[0] == '_');
        foreach (var ch in key)
        {
            plain &= char.IsLetterOrDigit(ch) || ch == '_';
        }

        return plain ? path + "." + key : path + "['" + key.Replace("'", "\\'", StringComparison.Ordinal) + "']";
    }

    public static string Index(string path, int index) => path + "[" + index + "]";

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    /// <summary>Readable type names for messages: <c>List&lt;Vector3&gt;</c> rather than the metadata name.</summary>
    public static string TypeName(Type t)
    {
        // Arrays come first because an array of a generic type is not itself generic, and would
        // otherwise print its metadata name.
        if (t.IsArray)
        {
            return TypeName(t.GetElementType()!) + "[]";
        }

        if (!t.IsGenericType)
        {
            return Aliases.TryGetValue(t, out var alias) ? alias : t.Name;
        }

        // Cuts the arity mark off the metadata name and names the arguments recursively:
        // "Dictionary`2" becomes "Dictionary<string, int>", and "int?" prints as "Nullable<int>".
        var sb = new StringBuilder(t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]).Append('<');
        var args = t.GetGenericArguments();
        for (var i = 0; i < args.Length; i++)
        {
            sb.Append(i > 0 ? ", " : string.Empty).Append(TypeName(args[i]));
        }

        return sb.Append('>').ToString();
    }
}
