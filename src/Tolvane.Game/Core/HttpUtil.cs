using System.Globalization;
using System.Text;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Web;

namespace Tolvane.Game.Core;

/// <summary>Callback of a game-server request: the HTTP status (0 when none came) and a text.</summary>
public delegate void HttpAction(long code, string text);

/// <summary>
/// Posts to the game server and calls back on the main thread: success with the status and the answer's text
/// (a status below 400 and the whole answer received), failure with the status and the body as sent. Each
/// call sends once, with the time-out of the settings; nothing is retried. A failure is logged with its path,
/// status and body length, never with the body. The instance lives on the persistent node "HttpUtil".
/// </summary>
public sealed class HttpUtil : Component
{
    public const string NodeName = "HttpUtil";
    public const string ContentType = "application/json";

    private WebTransport _web = null!;
    private bool _offlineNoted;
    private int _inFlight;

    /// <summary>The one instance of the current game context.</summary>
    public static HttpUtil Instance => GameContext.Current.Http;

    /// <summary>Requests sent whose completion has not run yet.</summary>
    internal int RequestsInFlight => _inFlight;

    /// <summary>POSTs <paramref name="parameters"/> as ASCII (none when empty) with the JSON content type.</summary>
    public static void Post(string url, string? parameters, HttpAction? success, HttpAction? fail) =>
        Instance.Send(url, parameters ?? string.Empty, success, fail);

    /// <summary>As <see cref="Post"/>, with a non-empty body scrambled first.</summary>
    public static void PostWithEncrypt(string url, string? parameters, HttpAction? success, HttpAction? fail)
    {
        string body = string.IsNullOrEmpty(parameters) ? string.Empty : HttpUtilPostParamEncrypt.Encrypt(parameters);
        Instance.Send(url, body, success, fail);
    }

    /// <summary>GETs <paramref name="url"/>; on failure <paramref name="fail"/> gets 0 and no text.</summary>
    public static void Get(string url, HttpAction? success, HttpAction? fail)
    {
        var http = Instance;
        http.NoteOffline(url);
        http._inFlight++;
        http._web.Get(url, response =>
        {
            http._inFlight--;
            if (response.Success)
            {
                success?.Invoke(response.StatusCode, response.Text);
                return;
            }

            LogFailure("GET", url, response.StatusCode, 0);
            fail?.Invoke(0, string.Empty);
        });
    }

    /// <summary>The address of <paramref name="path"/> on the game server of the settings.</summary>
    public static string ServerUrl(string path) => GameContext.Current.Settings.ServerBaseAddress.TrimEnd('/') + path;

    private void Send(string url, string body, HttpAction? success, HttpAction? fail)
    {
        NoteOffline(url);
        byte[]? bytes = body.Length == 0 ? null : Encoding.ASCII.GetBytes(body);
        _inFlight++;
        _web.Post(url, bytes, ContentType, response =>
        {
            _inFlight--;
            if (response.Success)
            {
                success?.Invoke(response.StatusCode, response.Text);
                return;
            }

            LogFailure("POST", url, response.StatusCode, body.Length);
            fail?.Invoke(response.StatusCode, body);
        });
    }

    /// <summary>With no server address set the game plays offline: said once, and its failures are not logged one by one.</summary>
    private void NoteOffline(string url)
    {
        if (_offlineNoted || !IsOffline(url))
        {
            return;
        }

        _offlineNoted = true;
        Log.Info("HttpUtil: no game server address is set; requests fail and the game plays offline");
    }

    private static bool IsOffline(string url) =>
        GameContext.Current.Settings.ServerBaseAddress.Length == 0 && !Uri.IsWellFormedUriString(url, UriKind.Absolute);

    private static void LogFailure(string method, string url, long status, int length)
    {
        if (IsOffline(url))
        {
            return;
        }

        string path = Uri.TryCreate(url, UriKind.Absolute, out var address) ? address.AbsolutePath : url;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "{0} {1} failed: status {2}, {3} characters sent", method, path, status, length));
    }

    internal static HttpUtil Create(GameContext game)
    {
        var http = game.OnPersistentRoot<HttpUtil>(NodeName);
        http._web = new WebTransport(TimeSpan.FromSeconds(game.Settings.RequestTimeoutSeconds), game.Engine.Dispatcher.Post);
        return http;
    }
}
