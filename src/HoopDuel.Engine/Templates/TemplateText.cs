using System.Text.Json;

namespace HoopDuel.Engine.Templates;

/// <summary>
/// Finds text in a template that cannot be read as text: bytes that are not UTF-8, or an escape that
/// names half a character. The JSON parser lets both through and fails only when the value is read,
/// deep in the compiler; found first, they are content errors with their JSON path.
/// </summary>
internal static class TemplateText
{
    /// <summary>The JSON path of the first unreadable key or string below <paramref name="element"/>, or null when all can be read.</summary>
    public static string? FirstUnreadable(JsonElement element, string path = "$")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Readable(() => element.GetString()) ? null : path;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstUnreadable(item, TemplateJson.Index(path, i++)) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name = "";
                    if (!Readable(() => name = property.Name))
                    {
                        return path;
                    }

                    if (FirstUnreadable(property.Value, TemplateJson.Child(path, name)) is { } found)
                    {
                        return found;
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private static bool Readable(Func<string?> read)
    {
        try
        {
            _ = read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
