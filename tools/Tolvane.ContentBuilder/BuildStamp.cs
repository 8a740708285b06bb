using System.Text.Json;

namespace Tolvane.ContentBuilder;

/// <summary>
/// What the last build wrote: each output file (relative to the output folder) with the hash of the
/// inputs it was made from. Kept as ".content-stamp.json" in the output folder; a missing or unreadable
/// stamp just means everything is built again.
/// </summary>
public sealed class BuildStamp
{
    public const string FileName = ".content-stamp.json";

    public Dictionary<string, string> Outputs { get; init; } = new(StringComparer.Ordinal);

    public static BuildStamp Load(string outDir)
    {
        string file = Path.Combine(outDir, FileName);
        try
        {
            if (File.Exists(file))
            {
                var outputs = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
                if (outputs != null)
                {
                    return new BuildStamp { Outputs = new Dictionary<string, string>(outputs, StringComparer.Ordinal) };
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // A damaged stamp costs a full build, nothing more.
        }

        return new BuildStamp();
    }

    public void Save(string outDir)
    {
        var sorted = new SortedDictionary<string, string>(Outputs, StringComparer.Ordinal);
        string text = JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true });
        ContentPipeline.WriteIfChanged(Path.Combine(outDir, FileName), System.Text.Encoding.UTF8.GetBytes(text));
    }
}
