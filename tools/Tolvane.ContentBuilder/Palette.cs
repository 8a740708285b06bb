using System.Text.Json;
using System.Text.RegularExpressions;

namespace Tolvane.ContentBuilder;

/// <summary>
/// The colours shared by all art, read from content/palette.json (<c>{"name":"#rrggbb"}</c>, names of
/// lower-case letters, digits and dashes). Pictures name them as <c>@name</c> wherever a colour goes.
/// </summary>
public sealed partial class Palette
{
    private readonly Dictionary<string, string> _colours;

    private Palette(Dictionary<string, string> colours)
    {
        _colours = colours;
    }

    public static Palette Load(string file)
    {
        var colours = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(System.IO.File.ReadAllBytes(file));
            foreach (var member in document.RootElement.EnumerateObject())
            {
                string? value = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                if (!NamePattern().IsMatch(member.Name) || value == null || !ColourPattern().IsMatch(value))
                {
                    throw new ContentBuildException(file, "bad palette entry \"" + member.Name + "\" (want \"name\": \"#rrggbb\")");
                }

                colours[member.Name] = value.ToLowerInvariant();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            throw new ContentBuildException(file, "cannot read the palette: " + e.Message, e);
        }

        return new Palette(colours);
    }

    /// <summary>Replaces every <c>@name</c> in <paramref name="text"/>; an unknown name is an error naming <paramref name="file"/>.</summary>
    public string Apply(string text, string file) =>
        TokenPattern().Replace(text, match =>
        {
            string name = match.Groups[1].Value;
            return _colours.TryGetValue(name, out string? colour)
                ? colour
                : throw new ContentBuildException(file, "unknown palette colour @" + name);
        });

    [GeneratedRegex("^[a-z0-9-]+$")]
    private static partial Regex NamePattern();

    [GeneratedRegex("^#[0-9a-fA-F]{6}$")]
    private static partial Regex ColourPattern();

    [GeneratedRegex("@([a-z0-9-]+)")]
    private static partial Regex TokenPattern();
}
