namespace Tolvane.Game.Economy.Ads;

/// <summary>The analytics events of the advert steps, each sent to the game server only with the position as "p".</summary>
public static class AdPosCommon
{
    /// <summary>A rewarded video reports that it is displayed.</summary>
    public const string RV_S = "RV_S";

    /// <summary>A rewarded video grants its reward (also by the recovery of a lost close report).</summary>
    public const string RV_R = "RV_R";

    /// <summary>A rewarded video is clicked.</summary>
    public const string RV_C = "RV_C";

    /// <summary>An interstitial request passed the policy, ready or not.</summary>
    public const string IT_T = "IT_T";

    /// <summary>An interstitial show starts.</summary>
    public const string IT_S = "IT_S";

    /// <summary>An interstitial reports that it is displayed.</summary>
    public const string IT_D = "IT_D";

    /// <summary>An interstitial is clicked.</summary>
    public const string IT_C = "IT_C";

    /// <summary>The parameter that carries the position.</summary>
    public const string Position = "p";
}
