using System.Text.Json.Nodes;
using Tolvane.Engine.Json;

namespace Tolvane.Game.Core;

/// <summary>
/// Posts the player's feedback ("QT") or a data-rights request ("QT" and "PV" = 1) to "/zov/opinion", signed and
/// scrambled. The success action runs on an answer, the fail action on a failure; neither is retried here.
/// </summary>
public static class FeedBackPoster
{
    public const string Path = "/zov/opinion";

    /// <summary>Does nothing at all (no callback) when <paramref name="text"/> is empty.</summary>
    public static void PostFeedback(string? text, Action? success, Action? fail)
    {
        // The HTTP service is made with the game context, so it is never missing here.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        body["QT"] = text;
        Send(body, success, fail);
    }

    /// <summary>Posted for any text, an empty one too.</summary>
    public static void PostUserRightRequest(string? text, Action? success, Action? fail)
    {
        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        body["QT"] = text ?? string.Empty;
        body["PV"] = 1;
        Send(body, success, fail);
    }

    private static void Send(JsonObject body, Action? success, Action? fail) =>
        HttpUtil.PostWithEncrypt(HttpUtil.ServerUrl(Path), AsciiJson.Write(body),
            success == null ? null : (_, _) => success(),
            fail == null ? null : (_, _) => fail());
}
