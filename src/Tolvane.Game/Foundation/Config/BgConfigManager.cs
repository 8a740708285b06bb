/*
 * Closes the inherited static table over BgItem, its storage key.
 */
namespace Tolvane.Game.Foundation.Config;

/// <summary>The background catalogue ("BgConfig.json").</summary>
public sealed class BgConfigManager : BagConfigManagerBase<BgItem>
{
    private BgConfigManager()
    {
    }
}
