using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Storage;

/// <summary>
/// The stored preferences: string, int and float values by key, kept in memory and written to one file
/// in the persistent folder on <see cref="Save"/>, when the app is paused and when it quits. A key holds
/// one value of one type; reading it as another type gives the caller's default. Writing goes to a
/// temporary file that is flushed to disk and then renamed over the old file, so a crash at any moment
/// leaves the last completed save readable. A missing file starts empty; an unreadable one is logged
/// and starts empty. Main thread only.
/// </summary>
public sealed class StoredPrefs
{
    public const string FileName = "prefs.json";

    private const string StringTag = "s";
    private const string IntTag = "i";
    private const string FloatTag = "f";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public StoredPrefs(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Whether something changed since the last save.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Runs after the temporary file is complete and before it replaces the old one (tests stop here).</summary>
    internal Action? BeforeReplace { get; set; }

    public void SetString(string key, string? value) => Set(key, value ?? string.Empty);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Key(key), out var value) && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Key(key), out var value) && value is int i ? i : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Key(key), out var value) && value is float f ? f : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Key(key)))
        {
            _dirty = true;
        }
    }

    /// <summary>Writes the values to the file if anything changed; false (and a log line) when writing failed.</summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        string temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke();
            File.Move(temporary, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("stored preferences not saved to " + FilePath + ": " + e.Message);
            return false;
        }
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    private void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            writer.WriteStartObject(key);
            switch (value)
            {
                case string s:
                    writer.WriteString(StringTag, s);
                    break;
                case int i:
                    writer.WriteNumber(IntTag, i);
                    break;
                case float f:
                    // As text, so that every float, NaN and infinities included, comes back bit for bit.
                    writer.WriteString(FloatTag, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            Log.Info("stored preferences: no file at " + FilePath + ", starting empty");
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file does not hold an object");
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                loaded[entry.Name] = ReadValue(entry);
            }

            foreach (var (key, value) in loaded)
            {
                _values[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("stored preferences unreadable at " + FilePath + ", starting empty: " + e.Message);
        }
    }

    private static object ReadValue(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.Object)
        {
            using var members = entry.Value.EnumerateObject();
            if (members.MoveNext())
            {
                var member = members.Current;
                bool single = !members.MoveNext();
                if (single)
                {
                    switch (member.Name)
                    {
                        case StringTag:
                            return member.Value.GetString() ?? throw new FormatException("null text for '" + entry.Name + "'");
                        case IntTag:
                            return member.Value.GetInt32();
                        case FloatTag:
                            return float.Parse(member.Value.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);
                    }
                }
            }
        }

        throw new FormatException("bad entry '" + entry.Name + "'");
    }
}
