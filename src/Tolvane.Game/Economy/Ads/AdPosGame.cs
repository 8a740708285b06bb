namespace Tolvane.Game.Economy.Ads;

/// <summary>
/// The position codes of the game's advert requests. A position is only the value of the analytics parameter
/// "p" and the facade's current position; what a screen grants is that screen's business.
/// </summary>
public static class AdPosGame
{
    /// <summary>Interstitial after the win animation of a level.</summary>
    public const string I_W = "I_W";

    /// <summary>Interstitial behind the warm-start splash.</summary>
    public const string I_E = "I_E";

    /// <summary>Interstitial of the play page's replay button.</summary>
    public const string I_R = "I_R";

    /// <summary>Rewarded: the gift box.</summary>
    public const string V_B = "V_B";

    /// <summary>Rewarded: free coins (theme panel, theme page, shop).</summary>
    public const string V_C = "V_C";

    /// <summary>Rewarded: more undo props.</summary>
    public const string V_P_U = "V_P_U";

    /// <summary>Rewarded: a whole extra bolt.</summary>
    public const string V_P_W_B = "V_P_W_B";

    /// <summary>Rewarded: more reveal props.</summary>
    public const string V_P_R = "V_P_R";

    /// <summary>Rewarded: more extra rods.</summary>
    public const string V_P_A = "V_P_A";

    /// <summary>Rewarded: the daily reward.</summary>
    public const string V_D = "V_D";

    /// <summary>Rewarded: the normal win popup.</summary>
    public const string V_S_L = "V_S_L";

    /// <summary>Rewarded: the lose popup.</summary>
    public const string V_P_A_TS = "V_P_A_TS";

    /// <summary>Rewarded: the special and challenge win popups.</summary>
    public const string V_C_L = "V_C_L";

    /// <summary>Rewarded: the theme reward popup.</summary>
    public const string V_B_G_W = "V_B_G_W";

    /// <summary>Rewarded: reserved, no screen asks for it.</summary>
    public const string V_B_G_T = "V_B_G_T";
}
