using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Platform.Analytics;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The attribution SDK's side in the game: starts it, keeps its install id ("Key_afuid") and the last
/// conversion data it reported ("Key_cvtdt"), and registers the install again with the game server when new
/// conversion data arrives, or once per installation when the data could not be had ("key_error_registed").
/// Start-up puts one on a root node named "MgrAF"; the SDK's reports come to it on the main thread.
/// </summary>
public sealed class MgrAF : Component, IAttributionReceiver
{
    public const string NodeName = "MgrAF";
    public const string InstallIdKey = "Key_afuid";
    public const string ConversionDataKey = "Key_cvtdt";
    public const string ErrorRegisteredKey = "key_error_registed";

    private static readonly IReadOnlyDictionary<string, string> EmptyValues = new Dictionary<string, string>();

    /// <summary>The conversion data last reported in this run.</summary>
    public string LastConversionData { get; private set; } = "DefData";

    /// <summary>The conversion failure last reported in this run.</summary>
    public string LastConversionError { get; private set; } = "DefError";

    /// <summary>The stored install id of the attribution SDK, or empty.</summary>
    public static string GetAppsflyerUID() => StoredPrefsUtil.GetString(InstallIdKey, string.Empty);

    /// <summary>The stored conversion data text, as received, or empty.</summary>
    public static string GetAppsflyerConversionData() => StoredPrefsUtil.GetString(ConversionDataKey, string.Empty);

    /// <summary>The event's name to the attribution SDK, with an empty value table; its parameters are not sent.</summary>
    public static void LogEvent(string name, MyAnaParam[]? parameters)
    {
        var sdk = GameContext.Current.Sdks.Attribution;
        if (sdk == null)
        {
            return;
        }

        try
        {
            sdk.SendEvent(name, EmptyValues);
        }
        catch (Exception)
        {
            // The SDK's failures stay with the SDK.
        }
    }

    /// <summary>
    /// Starts the attribution SDK with <paramref name="devKey"/>, this object as the receiver of its reports and
    /// its consent-string reading on, and stores its install id when it has one. A failure is logged and start-up
    /// goes on.
    /// </summary>
    public void InitSDK(string devKey)
    {
        var sdk = GameContext.Current.Sdks.Attribution;
        if (sdk == null)
        {
            return;
        }

        try
        {
            sdk.InitSdk(devKey, null, this);
            sdk.EnableTcfDataCollection(true);
            sdk.StartSdk();
            string id = sdk.GetInstallId();
            if (!string.IsNullOrEmpty(id))
            {
                StoredPrefsUtil.SetString(InstallIdKey, id);
            }
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.SDK, "The attribution SDK failed to start: " + e.Message);
        }
    }

    /// <summary>New conversion data (neither the last of this run nor the stored one) is stored and registered.</summary>
    public void OnConversionDataSuccess(string? conversionData)
    {
        string data = string.IsNullOrEmpty(conversionData) ? "empty" : conversionData;
        if (data == LastConversionData || data == GetAppsflyerConversionData())
        {
            return;
        }

        LastConversionData = data;
        StoredPrefsUtil.SetString(ConversionDataKey, data);
        MgrRegister.RegisterIfNeeded(true);
    }

    /// <summary>A new failure text is logged; the first failure of the installation forces one registration.</summary>
    public void OnConversionDataFail(string? error)
    {
        string text = string.IsNullOrEmpty(error) ? "Empty" : error;
        if (text == LastConversionError)
        {
            return;
        }

        LastConversionError = text;
        DebugTool.LogError(LogTag.SDK, "Attribution conversion data failed: " + text);
        if (!StoredPrefsUtil.HasKey(ErrorRegisteredKey))
        {
            StoredPrefsUtil.SetInt(ErrorRegisteredKey, 1);
            MgrRegister.RegisterIfNeeded(true);
        }
    }
}
