namespace Tolvane.Game.Core;

/// <summary>
/// The one door to the engine's stored preferences: every stored key of the game is read and written here.
/// The store saves itself on pause and quit; <see cref="Save"/> writes at once what must survive the process being
/// killed (a reward as it is granted).
/// </summary>
public static class StoredPrefsUtil
{
    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    /// <summary>The stored number, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    /// <summary>Writes the stored preferences to their file now; false when the write failed.</summary>
    public static bool Save() => Prefs.Save();

    /// <summary>Removes the key when present.</summary>
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    private static Tolvane.Engine.Storage.StoredPrefs Prefs => GameContext.Current.Engine.Prefs;
}
