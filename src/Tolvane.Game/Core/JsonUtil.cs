using Tolvane.Engine.Json;

namespace Tolvane.Game.Core;

/// <summary>
/// JSON text to record and back in the engine's field form, and the list form used to store a bare list:
/// {"list":[…]}. Text that cannot be read raises to the caller, which logs and falls back.
/// </summary>
public static class JsonUtil
{
    public static T FromJson<T>(string text) where T : new() => EngineJson.FromJson<T>(text);

    public static string ToJson<T>(T record) => EngineJson.ToJson(record);

    /// <summary>The list of a {"list":[…]} text; none when the text reads as no record ("null").</summary>
    public static List<string>? StringListFromJson(string text)
    {
        var record = EngineJson.FromJson(text, typeof(JsonList<string>)) as JsonList<string>;
        return record?.list;
    }

    public static string StringListToJson(List<string> list) => EngineJson.ToJson(new JsonList<string> { list = list ?? [] });

    /// <summary>A record with one member "list", empty when made.</summary>
    public sealed class JsonList<T>
    {
        public List<T> list = new();
    }
}
