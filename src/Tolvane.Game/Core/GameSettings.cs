using System.Globalization;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Storage;

namespace Tolvane.Game.Core;

/// <summary>
/// The game's settings: where the game server is, the keys it shares with it, the advert keys and how the desktop advert network behaves. Loaded from settings files
/// (later files override earlier ones) and then from TOLVANE_&lt;NAME&gt; environment variables (the name in upper case, e.g. TOLVANE_APIKEY). Values are never
/// logged; <see cref="ToString"/> names no value.
/// </summary>
public sealed class GameSettings
{
    public const string EnvironmentPrefix = "TOLVANE_";

    /// <summary>The longest request time-out the settings take, in seconds (an hour).</summary>
    public const double MaxRequestTimeoutSeconds = 3600;

    private static readonly SettingEntry<GameSettings>[] Table =
    [
        new("ServerBaseAddress", (s, v) => s.ServerBaseAddress = v),
        new("ApiKey", (s, v) => s.ApiKey = v),
        new("HmacKey", (s, v) => s.HmacKey = v),
        new("ParamKey", (s, v) => s.ParamKey = v),
        new("PackageId", (s, v) => s.PackageId = v),
        new("RequestTimeoutSeconds", (s, v) => s.RequestTimeoutSeconds = RequestTimeout(v, s.RequestTimeoutSeconds)),
        new("AttributionDevKey", (s, v) => s.AttributionDevKey = v),
        new("SdkLevel", (s, v) => s.SdkLevel = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : s.SdkLevel),
        new("AdAppKey", (s, v) => s.AdAppKey = v),
        new("AdInterstitialUnitId", (s, v) => s.AdInterstitialUnitId = v),
        new("AdRewardedUnitId", (s, v) => s.AdRewardedUnitId = v),
        new("AdBannerUnitId", (s, v) => s.AdBannerUnitId = v),
        new("MaxAdKey", (s, v) => s.MaxAdKey = v),
        new("AdLoadSeconds", (s, v) => s.AdLoadSeconds = Number(v, "AdLoadSeconds", 0, 3600, s.AdLoadSeconds)),
        new("AdFill", (s, v) => s.AdFill = Number(v, "AdFill", 0, 1, s.AdFill)),
        new("AdFailures", (s, v) => s.AdFailures = Number(v, "AdFailures", 0, 1, s.AdFailures)),
        new("AdRevenue", (s, v) => s.AdRevenue = Number(v, "AdRevenue", 0, 1000, s.AdRevenue)),
        new("ForgeEventEnabled", (s, v) => s.ForgeEventEnabled = ParseSwitch(v, s.ForgeEventEnabled)),
        new("ColorsNutEventEnabled", (s, v) => s.ColorsNutEventEnabled = ParseSwitch(v, s.ColorsNutEventEnabled)),
        new("PrivacyPolicyAddress", (s, v) => s.PrivacyPolicyAddress = v.Trim()),
        new("StorePageAddress", (s, v) => s.StorePageAddress = v.Trim()),
        new("NotificationPermission", (s, v) => s.NotificationPermission = (int)Number(v, "NotificationPermission", 0, 5, s.NotificationPermission)),
        new("NotificationSettingsGrant", (s, v) => s.NotificationSettingsGrant = ParseSwitch(v, s.NotificationSettingsGrant)),
    ];

    /// <summary>Base address of the game server ("https://host"); empty means offline: every request fails at once.</summary>
    public string ServerBaseAddress { get; set; } = string.Empty;

    /// <summary>API key sent as "apiKey" and at the start of the signed text.</summary>
    public string ApiKey { get; set; } = string.Empty;

    /// <summary>Key of the request signature (HMAC-SHA384, as UTF-8 bytes).</summary>
    public string HmacKey { get; set; } = string.Empty;

    /// <summary>Key of the body scrambling (as UTF-8 bytes).</summary>
    public string ParamKey { get; set; } = string.Empty;

    /// <summary>The app's package identifier: device record member "c7" and the end of the signed text.</summary>
    public string PackageId { get; set; } = string.Empty;

    /// <summary>How long one web request may take, in seconds: above 0 and at most <see cref="MaxRequestTimeoutSeconds"/>.</summary>
    public double RequestTimeoutSeconds { get; set; } = 20;

    /// <summary>Dev key the attribution SDK is started with.</summary>
    public string AttributionDevKey { get; set; } = string.Empty;

    /// <summary>The platform version the desktop's platform plugin reports (above 12: the system asks before notifying).</summary>
    public int SdkLevel { get; set; } = 33;

    /// <summary>App key of the advert mediation platform (IronSource and LevelPlay).</summary>
    public string AdAppKey { get; set; } = string.Empty;

    public string AdInterstitialUnitId { get; set; } = string.Empty;

    public string AdRewardedUnitId { get; set; } = string.Empty;

    public string AdBannerUnitId { get; set; } = string.Empty;

    /// <summary>The app key and the three unit ids when the game is built for the MAX platform.</summary>
    public string MaxAdKey { get; set; } = string.Empty;

    /// <summary>Real seconds an advert of the desktop advert network takes to load.</summary>
    public double AdLoadSeconds { get; set; } = 2;

    /// <summary>The share of the desktop network's loads (0 to 1) that find an advert.</summary>
    public double AdFill { get; set; } = 1;

    /// <summary>The share of the desktop network's shows (0 to 1) that fail to display.</summary>
    public double AdFailures { get; set; }

    /// <summary>US dollars each impression of the desktop network earns.</summary>
    public double AdRevenue { get; set; }

    /// <summary>Whether the forge event's module starts with the other logic modules.</summary>
    public bool ForgeEventEnabled { get; set; } = true;

    /// <summary>Whether the colours-nut event's module starts with the other logic modules.</summary>
    public bool ColorsNutEventEnabled { get; set; } = true;

    /// <summary>The privacy policy's page, opened in the system browser from the loading screen's consent; http or https.</summary>
    public string PrivacyPolicyAddress { get; set; } = string.Empty;

    /// <summary>The store's app-details page, opened in the system browser with "id" = <see cref="PackageId"/> added; http or https.</summary>
    public string StorePageAddress { get; set; } = string.Empty;

    /// <summary>The desktop's answer to the notification permission: 0 not asked, 1 allowed, 2 denied, 3 denied for good, 4 pending, 5 blocked.</summary>
    public int NotificationPermission { get; set; } = 1;

    /// <summary>Whether opening the desktop's notification settings of the game turns the permission on.</summary>
    public bool NotificationSettingsGrant { get; set; } = true;

    /// <summary>
    /// Reads <paramref name="files"/> in order (a missing file is skipped, an unreadable one logged and
    /// skipped), then the environment through <paramref name="environment"/> (the process environment when
    /// none is given).
    /// </summary>
    public static GameSettings Load(IEnumerable<string> files, Func<string, string?>? environment = null) =>
        LayeredSettings.Load(new GameSettings(), Table, files, EnvironmentPrefix, environment);

    public override string ToString() => nameof(GameSettings);

    private static double Number(string text, string name, double min, double max, double fallback)
    {
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"{name} setting ignored: it takes a number from {min} to {max}");
        return fallback;
    }

    private static double RequestTimeout(string text, double fallback)
    {
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value is > 0 and <= MaxRequestTimeoutSeconds)
        {
            return value;
        }

        Log.Warning($"RequestTimeoutSeconds setting ignored: a request time-out is a number of seconds above 0 and at most {MaxRequestTimeoutSeconds}");
        return fallback;
    }

    private static bool ParseSwitch(string text, bool fallback) => bool.TryParse(text, out bool value) ? value : fallback;
}
