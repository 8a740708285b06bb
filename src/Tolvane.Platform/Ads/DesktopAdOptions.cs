namespace Tolvane.Platform.Ads;

/// <summary>How the desktop advert network behaves; the load time, fill, failures and revenue come from the game's settings.</summary>
public sealed record DesktopAdOptions
{
    /// <summary>Real seconds a load takes.</summary>
    public double LoadSeconds { get; init; } = 2;

    /// <summary>The share of loads (0 to 1) that find an advert; the others fail with "no fill".</summary>
    public double Fill { get; init; } = 1;

    /// <summary>The share of shows (0 to 1) that fail to display.</summary>
    public double Failures { get; init; }

    /// <summary>US dollars each impression earns.</summary>
    public double Revenue { get; init; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video plays.</summary>
    public float RewardedSeconds { get; init; } = 15f;
}
