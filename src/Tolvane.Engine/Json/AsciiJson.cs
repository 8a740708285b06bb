using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvane.Engine.Json;

/// <summary>
/// The writer of request bodies. Bodies are built as <see cref="JsonObject"/> / <see cref="JsonArray"/>
/// trees: an object keeps its members in the order they were first set, and setting a member that is
/// already there replaces its value in place. The text is compact and pure ASCII: every character
/// outside printable ASCII (U+0020 to U+007E) is written as a lower-case \uXXXX escape (a character
/// beyond U+FFFF as its two surrogate escapes), quote and backslash as \" and \\.
/// </summary>
public static class AsciiJson
{
    public static string Write(JsonNode? node)
    {
        var text = new StringBuilder();
        Write(node, text);
        return text.ToString();
    }

    public static void Write(JsonNode? node, StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject obj:
                text.Append('{');
                bool first = true;
                foreach (var (name, value) in obj)
                {
                    if (!first)
                    {
                        text.Append(',');
                    }

                    first = false;
                    WriteString(name, text);
                    text.Append(':');
                    Write(value, text);
                }

                text.Append('}');
                break;
            case JsonArray array:
                text.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(',');
                    }

                    Write(array[i], text);
                }

                text.Append(']');
                break;
            default:
                WriteValue(node, text);
                break;
        }
    }

    private static void WriteValue(JsonNode node, StringBuilder text)
    {
        if (node.GetValueKind() == JsonValueKind.String)
        {
            // A value node may hold a string, or a char, date or other type that serialises as one.
            string value = node.AsValue().TryGetValue(out string? s) && s != null
                ? s
                : JsonSerializer.Deserialize<string>(node.ToJsonString()) ?? string.Empty;
            WriteString(value, text);
            return;
        }

        // Numbers, true, false and null are ASCII already.
        text.Append(node.ToJsonString());
    }

    private static void WriteString(string value, StringBuilder text)
    {
        text.Append('"');
        foreach (char c in value)
        {
            if (c == '"')
            {
                text.Append("\\\"");
            }
            else if (c == '\\')
            {
                text.Append("\\\\");
            }
            else if (c >= ' ' && c <= '~')
            {
                text.Append(c);
            }
            else
            {
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }

        text.Append('"');
    }
}
