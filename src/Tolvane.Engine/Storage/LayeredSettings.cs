using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Storage;

/// <summary>One named setting of a settings record and how a text value is applied to it.</summary>
public sealed record SettingEntry<T>(string Name, Action<T, string> Apply);

/// <summary>
/// Settings read in layers: JSON files in order (later files override earlier ones; a missing file is
/// skipped, an unreadable one logged by name and skipped), then environment variables named prefix + the
/// setting's name in upper case. Names in files match without regard to case; members no entry names are
/// passed over, so several records can share one file. Values are never logged.
/// </summary>
public static class LayeredSettings
{
    public static T Load<T>(T settings, IReadOnlyList<SettingEntry<T>> table, IEnumerable<string> files,
        string environmentPrefix, Func<string, string?>? environment = null)
    {
        foreach (string file in files)
        {
            if (File.Exists(file))
            {
                ApplyFile(settings, table, file);
            }
        }

        environment ??= Environment.GetEnvironmentVariable;
        foreach (var entry in table)
        {
            string? value = environment(environmentPrefix + entry.Name.ToUpperInvariant());
            if (value != null)
            {
                entry.Apply(settings, value);
            }
        }

        return settings;
    }

    private static void ApplyFile<T>(T settings, IReadOnlyList<SettingEntry<T>> table, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error("settings file " + file + " cannot be read: " + e.GetType().Name);
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("settings file " + file + " is not a JSON object");
                return;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                var entry = table.FirstOrDefault(s => string.Equals(s.Name, member.Name, StringComparison.OrdinalIgnoreCase));
                if (entry == null)
                {
                    continue;
                }

                string value = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString() ?? string.Empty,
                    JsonValueKind.Null => string.Empty,
                    _ => member.Value.GetRawText(),
                };
                entry.Apply(settings, value);
            }
        }
    }
}
