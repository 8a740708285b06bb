using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// Registers the installation with the game server ("/zov/joinus", signed and scrambled) and keeps the user id
/// of the first good answer under "userId", never replaced. The request carries the attribution install id and
/// conversion data, so new attribution data sends it again. Nothing is sent before the privacy agreement.
/// </summary>
public static class MgrRegister
{
    public const string Path = "/zov/joinus";
    public const string UserIdKey = "userId";

    /// <summary>Registers when the policy is agreed and <paramref name="force"/> is set or no user id is stored.</summary>
    public static void RegisterIfNeeded(bool force)
    {
        if (PrivacyPolicyManager.IsAgreed() && (force || !StoredPrefsUtil.HasKey(UserIdKey)))
        {
            Register();
        }
    }

    /// <summary>Posts the request: the signed members made fresh, then "cvsdt" and "afuid" when not empty.</summary>
    public static void Register()
    {
        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        string conversionData = MgrAF.GetAppsflyerConversionData();
        if (conversionData.Length > 0)
        {
            body["cvsdt"] = conversionData;
        }

        string installId = MgrAF.GetAppsflyerUID();
        if (installId.Length > 0)
        {
            body["afuid"] = installId;
        }

        // A failed post is tried again at the next start, while no user id is stored.
        HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(Path), AsciiJson.Write(body), (_, text) => OnRegisterResponse(text), null);
    }

    /// <summary>Keeps the "userId" of the answer unless one is stored already; an unusable answer is logged.</summary>
    public static void OnRegisterResponse(string? text)
    {
        if (StoredPrefsUtil.HasKey(UserIdKey))
        {
            return;
        }

        if (string.IsNullOrEmpty(text))
        {
            Fail("responseTxt empty");
            return;
        }

        JsonNode? answer;
        try
        {
            answer = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            Fail(string.Format(CultureInfo.InvariantCulture, "cant parse: {0} e:{1}", text, e.Message));
            return;
        }

        // A null or empty id is no id: stored, it would stop every later registration.
        string id = answer is JsonObject json && json["userId"] is { } value ? TextOf(value) : string.Empty;
        if (id.Length == 0)
        {
            Fail("responseTxt:" + text);
            return;
        }

        StoredPrefsUtil.SetString(UserIdKey, id);
    }

    private static string TextOf(JsonNode value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : value.ToJsonString();

    private static void Fail(string reason) => DebugTool.LogWarning(LogTag.Rgst, "Rst Fail:" + reason);
}
