namespace Tolvane.Game.Services.Ads;

/// <summary>Where an interstitial unit stands. <see cref="LoadFake"/>: the SDK said loaded but reports the advert not ready.</summary>
public enum IADStatus
{
    None = 0,
    Loading = 1,
    LoadFake = 2,
    Loaded = 3,
    Showing = 4,
}
