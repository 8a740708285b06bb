namespace Tolvane.Game.Services.Ads;

/// <summary>An outside answer to whether the device is a tablet.</summary>
public enum TableResult
{
    UnKnown = 0,
    Yes = 1,
    No = 2,
}
