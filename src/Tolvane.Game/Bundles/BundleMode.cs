namespace Tolvane.Game.Bundles;

/// <summary>Where bundles come from; the numbers are stored in the settings asset.</summary>
public enum BundleMode
{
    Editor = 0,
    Bundle_LocalServer = 1,
    Bundle_RemoteServer = 2,
}
