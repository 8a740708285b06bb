using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Storage;

/// <summary>
/// The stored preferences: string, int and float values by key, kept in memory and written to one file
/// in the persistent folder on <see cref="Save"/>, when the app is paused and when it quits. A key holds
/// one value of one type; reading it as another type gives the caller's default. Writing goes to a
/// temporary file that is flushed to disk and then renamed over the old file, so a crash at any moment
/// leaves the last completed save readable. A missing file starts empty. An entry that does not read is
/// logged and dropped; the others are kept. A file that does not read as a whole (broken text, not an
/// object, a read error) keeps the entries read before the break and is first renamed beside itself
/// ("prefs.json.unreadable-1", then -2, …) so that no save ever writes over it. Main thread only.
/// </summary>
public sealed class StoredPrefs
{
    public const string FileName = "prefs.json";

    private const string StringTag = "s";
    private const string IntTag = "i";
    private const string FloatTag = "f";

    private const string SetAsideMark = ".unreadable-";

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    // The file did not read as a whole and could not be renamed yet; nothing is saved over it.
    private bool _setAsidePending;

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

    /// <summary>
    /// Writes the values to the file if anything changed. False, with one log line, when writing failed in
    /// any way (no room, no access, a directory in the way, text that cannot be written); the changes
    /// then stay unsaved and the last saved file stays as it was.
    /// </summary>
    public bool Save()
    {
        if (!_dirty)
        {
            return true;
        }

        if (_setAsidePending && !TrySetAside(out string problem))
        {
            Log.Error("stored preferences not saved: the unreadable file at " + FilePath + " could not be set aside: " + problem);
            return false;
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
        }
        catch (Exception e)
        {
            return WriteFailed(temporary, e);
        }

        BeforeReplace?.Invoke();
        try
        {
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            return WriteFailed(temporary, e);
        }

        _dirty = false;
        return true;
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

    private bool WriteFailed(string temporary, Exception e)
    {
        Log.Error("stored preferences not saved to " + FilePath + ": " + e.GetType().Name + ": " + e.Message);
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception)
        {
            // What is left of the temporary file is overwritten by the next save.
        }

        return false;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            Log.Info("stored preferences: no file at " + FilePath + ", starting empty");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }

        var dropped = new List<string>();
        string? broken = Read(bytes, dropped);
        if (dropped.Count > 0)
        {
            Log.Error("stored preferences at " + FilePath + ": unreadable entries dropped: '" + string.Join("', '", dropped) + "'");
        }

        if (broken != null)
        {
            SetAside(broken);
        }
    }

    /// <summary>Reads the entries into the values until the text breaks off; the reason it broke, or null.</summary>
    private string? Read(byte[] bytes, List<string> dropped)
    {
        var text = bytes.AsSpan();
        if (text.StartsWith(Utf8Bom))
        {
            text = text[Utf8Bom.Length..];
        }

        var reader = new Utf8JsonReader(text);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return "the file does not hold an object";
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                using var value = JsonDocument.ParseValue(ref reader);
                try
                {
                    _values[name] = ReadValue(name, value.RootElement);
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException)
                {
                    dropped.Add(name);
                }
            }

            return reader.Read() ? "text after the end of the object" : null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    /// <summary>Moves the file that did not read out of the way, with one log line; a failed move is tried again before the next save.</summary>
    private void SetAside(string reason)
    {
        string message = "stored preferences unreadable at " + FilePath + " (" + reason + "), " + _values.Count + " entries kept";
        if (TrySetAside(out string outcome))
        {
            Log.Error(message + "; the file was set aside as " + outcome);
        }
        else
        {
            Log.Error(message + "; the file could not be set aside (" + outcome + ") and nothing is saved over it");
        }
    }

    /// <summary>Renames the file to the first free "&lt;name&gt;.unreadable-N"; the new name, or what went wrong, in <paramref name="outcome"/>.</summary>
    private bool TrySetAside(out string outcome)
    {
        outcome = "gone";
        _setAsidePending = true;
        try
        {
            for (int n = 1; File.Exists(FilePath); n++)
            {
                string aside = FilePath + SetAsideMark + n.ToString(CultureInfo.InvariantCulture);
                if (!File.Exists(aside) && !Directory.Exists(aside))
                {
                    File.Move(FilePath, aside);
                    outcome = Path.GetFileName(aside);
                    break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = e.Message;
            return false;
        }

        _setAsidePending = false;

        // The entries kept now live only in memory: the next save writes them to a new file.
        if (_values.Count > 0)
        {
            _dirty = true;
        }

        return true;
    }

    private static object ReadValue(string name, JsonElement entry)
    {
        if (entry.ValueKind == JsonValueKind.Object)
        {
            using var members = entry.EnumerateObject();
            if (members.MoveNext())
            {
                var member = members.Current;
                bool single = !members.MoveNext();
                if (single)
                {
                    switch (member.Name)
                    {
                        case StringTag:
                            return member.Value.GetString() ?? throw new FormatException("null text for '" + name + "'");
                        case IntTag:
                            return member.Value.GetInt32();
                        case FloatTag:
                            return float.Parse(member.Value.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);
                    }
                }
            }
        }

        throw new FormatException("bad entry '" + name + "'");
    }
}
