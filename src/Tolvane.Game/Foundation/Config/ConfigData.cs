namespace Tolvane.Game.Foundation.Config;

/// <summary>A configuration list as stored in a text asset: {"data": [...]}.</summary>
public sealed class ConfigData<T>
{
    public List<T> data = new();
}
