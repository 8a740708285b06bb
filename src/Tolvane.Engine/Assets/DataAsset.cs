using Tolvane.Engine.Json;

namespace Tolvane.Engine.Assets;

/// <summary>
/// A settings record stored in a bundle as JSON in the engine's field form (<see cref="EngineJson"/>);
/// the type that reads it is the caller's, so one asset can serve the code that owns its shape.
/// </summary>
public sealed class DataAsset
{
    public DataAsset(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(json);
        Name = name;
        Json = json;
    }

    public string Name { get; }

    public string Json { get; }

    /// <summary>The record read into <typeparamref name="T"/>; unreadable text raises <see cref="System.Text.Json.JsonException"/>.</summary>
    public T Read<T>() where T : new() => EngineJson.FromJson<T>(Json);

    public override string ToString() => Name;
}
