namespace Tolvane.Game.Services.Ads;

/// <summary>Where the rewarded-video unit stands; the same steps as <see cref="IADStatus"/>.</summary>
public enum VADStatus
{
    None = 0,
    Loading = 1,
    LoadFake = 2,
    Loaded = 3,
    Showing = 4,
}
