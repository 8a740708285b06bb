namespace Tolvane.Game.Core;

/// <summary>
/// The one door to the engine's stored preferences: every stored key of the game is read and written here.
/// Nothing forces a write; the store saves itself on pause and quit.
/// </summary>
public static class StoredPrefsUtil
{
    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static string GetString(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public static int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    /// <summary>Removes the key when present.</summary>
    public static void DeleteKey(string key) => Prefs.DeleteKey(key);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    private static Tolvane.Engine.Storage.StoredPrefs Prefs => GameContext.Current.Engine.Prefs;
}
