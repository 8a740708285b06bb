namespace Tolvane.Game.Services.Ads;

/// <summary>The device class the banner size is chosen by.</summary>
public enum DeviceType
{
    UnKnown = 0,
    iPhone = 1,
    iPad = 2,
    AndroidPhone = 3,
    AndroidPad = 4,
}
