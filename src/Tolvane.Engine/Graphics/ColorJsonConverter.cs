/*
 * Converts colours to and from JSON for the serializer, which finds it through the attribute on
 * Color. Reading branches on the first token, handing text to Color.TryParseHex and collecting an
 * object's channels one by one, while writing produces only the object form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Stored form of <see cref="Color"/>: written as {"r":…,"g":…,"b":…,"a":…}; read from that object (a missing
/// channel keeps 0, a missing alpha 1) or from a "#rrggbb" / "#rrggbbaa" text, which data files use.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string text = reader.GetString() ?? string.Empty;
            return Color.TryParseHex(text, out var parsed) ? parsed : throw new JsonException("not a colour: " + text);
        }

        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a colour is an object or a #rrggbbaa text");
        }

        float r = 0f, g = 0f, b = 0f, a = 1f;
        // Each pass starts on a member name and ends on the last token of its value; the loop
        // stops on the closing brace, where the serializer expects a converter to leave the
        // reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? string.Empty;
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
            {
                // Jumps over a nested object or array whole, so names inside it are not taken for
                // channels; {"r":1,"x":{"g":5}} gives r 1 and g 0.
                reader.Skip();
                continue;
            }

            float value = reader.GetSingle();
            // Names match in exact case, other numeric members are ignored, and a repeated channel
            // takes its last value.
            switch (name)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
            }
        }

        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Channels go out as floats without clamping, so overshooting values survive, which the hex
    /// form could not hold.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("r", value.R);
        writer.WriteNumber("g", value.G);
        writer.WriteNumber("b", value.B);
        writer.WriteNumber("a", value.A);
        writer.WriteEndObject();
    }
}
