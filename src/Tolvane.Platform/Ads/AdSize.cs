namespace Tolvane.Platform.Ads;

/// <summary>A banner size in density-independent pixels (160 to the inch).</summary>
public sealed record AdSize(string Description, int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner { get; } = new("BANNER", 320, 50);

    /// <summary>The tablet banner, 728 × 90.</summary>
    public static AdSize Leaderboard { get; } = new("LEADERBOARD", 728, 90);

    public const string AdaptiveDescription = "ADAPTIVE";

    public bool IsAdaptive => Description == AdaptiveDescription;
}

/// <summary>Where the SDK puts a banner on the screen.</summary>
public enum BannerPosition
{
    Bottom = 0,
    Top = 1,
}
