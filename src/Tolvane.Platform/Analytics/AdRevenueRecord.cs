namespace Tolvane.Platform.Analytics;

/// <summary>One advert's revenue for the attribution SDK: who served it, through which mediation platform, in which currency.</summary>
public sealed record AdRevenueRecord(string MonetizationNetwork, string MediationNetwork, string Currency, double Revenue);
