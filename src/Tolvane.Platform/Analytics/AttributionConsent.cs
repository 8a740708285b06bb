namespace Tolvane.Platform.Analytics;

/// <summary>The consent record handed to the attribution SDK: four yes/no answers.</summary>
public readonly record struct AttributionConsent(
    bool IsSubjectToGdpr, bool ConsentForDataUsage, bool ConsentForAdsPersonalization, bool ConsentForAdStorage);
