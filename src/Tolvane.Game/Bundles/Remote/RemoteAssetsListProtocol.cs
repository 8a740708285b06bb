using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles.Remote;

/// <summary>How an update cycle's exchange with the servers ended.</summary>
internal enum RemoteAssetsListOutcome
{
    /// <summary>Something failed (logged); the game keeps its list.</summary>
    Failed = 0,

    /// <summary>The server names the list the game has.</summary>
    Current = 1,

    /// <summary>A newer list was fetched, its check code verified, and waits to be switched in.</summary>
    Downloaded = 2,
}

/// <summary>
/// The exchange of one update cycle: it posts the signed body to the game server ("/zov/lead") at most
/// 1 + <see cref="RemoteAssetsListManager.MaxRetries"/> times (a pause of
/// <see cref="RemoteAssetsListManager.PostWaitSeconds"/> and a wait for the network before each repeat),
/// checks the answer against the current list and, for a newer list, downloads it with its MD5 checked at
/// most as often, waiting for the network before each try. An answer that has not come within the request
/// time-out and <see cref="AnswerGraceSeconds"/> of real time counts as a failed post and a late one is
/// ignored, so a lost answer never holds the cycle open. Failures are logged. Main thread only.
/// </summary>
internal sealed class RemoteAssetsListProtocol
{
    /// <summary>Real seconds past the request time-out after which an answer counts as lost.</summary>
    public const float AnswerGraceSeconds = 10f;

    /// <summary>How a post is sent; <see cref="HttpUtil.PostWithEncrypt"/> unless a test replaces it.</summary>
    internal Action<string, string, HttpAction, HttpAction> Post { get; set; } =
        static (url, body, success, fail) => HttpUtil.PostWithEncrypt(url, body, success, fail);

    /// <summary>A post waits for its answer (for tests that wait on the network).</summary>
    public bool AwaitingAnswer { get; private set; }

    /// <summary>
    /// The exchange as a routine of <paramref name="host"/>; <paramref name="end"/> gets the outcome and, for
    /// <see cref="RemoteAssetsListOutcome.Downloaded"/>, the answer that named the new list.
    /// </summary>
    public IEnumerator Run(Component host, AssetBundleManifest current, Action<RemoteAssetsListOutcome, RemoteAssetsListResponseData?> end)
    {
        string body;
        try
        {
            var json = new JsonObject();
            MyLinkSignatureUtil.SignParams(json);
            json["c"] = current.ver;
            json["t"] = AssetBundleSettings.IsTestServer;
            body = AsciiJson.Write(json);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.Bundles, "post param error:" + e.Message);
            end(RemoteAssetsListOutcome.Failed, null);
            yield break;
        }

        PostAnswer answer;
        int postRetries = 0;
        while (true)
        {
            // A fresh record for every post, so that an answer coming after its wait was given up lands nowhere.
            answer = new PostAnswer();
            yield return Ask(host, body, answer);
            if (answer.Ok)
            {
                break;
            }

            if (postRetries >= RemoteAssetsListManager.MaxRetries)
            {
                end(RemoteAssetsListOutcome.Failed, null);
                yield break;
            }

            postRetries++;
            yield return new WaitSeconds(RemoteAssetsListManager.PostWaitSeconds);
            yield return new WaitUntil(() => host.Context.App.Reachability != NetworkReachability.NotReachable);
        }

        var response = ReadResponse(answer.Text, current);
        if (response == null)
        {
            end(RemoteAssetsListOutcome.Failed, null);
            yield break;
        }

        if (response.sver == current.sver)
        {
            end(RemoteAssetsListOutcome.Current, response);
            yield break;
        }

        if (!BundleIdRule.IsWebAddress(response.url))
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "refused list address in protocol: {0}", response.url);
            end(RemoteAssetsListOutcome.Failed, null);
            yield break;
        }

        int listRetries = 0;
        while (true)
        {
            while (host.Context.App.Reachability == NetworkReachability.NotReachable)
            {
                yield return new WaitSeconds(RemoteAssetsListManager.ReachabilityWaitSeconds);
                yield return null;
            }

            bool? downloaded = null;
            string id = RemoteAssetsListPaths.ListBundleId;
            ABDownloadManager.DownloadDirect(id, true, response.ver, response.sver, response.crc, response.url, ABManager.GetPersistentPath(id),
                _ => downloaded = true, _ => downloaded = false);
            yield return new WaitUntil(() => downloaded != null);
            if (downloaded == true)
            {
                end(RemoteAssetsListOutcome.Downloaded, response);
                yield break;
            }

            if (listRetries >= RemoteAssetsListManager.MaxRetries)
            {
                end(RemoteAssetsListOutcome.Failed, null);
                yield break;
            }

            listRetries++;
        }
    }

    /// <summary>One post and the wait for its answer; a failure or a lost answer is logged and leaves <paramref name="answer"/> not ok.</summary>
    private IEnumerator Ask(Component host, string body, PostAnswer answer)
    {
        var clock = host.Time;
        double wait = GameContext.Current.Settings.RequestTimeoutSeconds + AnswerGraceSeconds;
        double deadline = clock.UnscaledTime + wait;
        AwaitingAnswer = true;
        try
        {
            Post(HttpUtil.ServerUrl(RemoteAssetsListManager.Path), body, (code, text) => answer.Set(true, code, text), (code, text) => answer.Set(false, code, text));
        }
        catch (Exception e)
        {
            // A post that could not even be sent is a failed post like any other.
            Tolvane.Engine.Logging.Log.Exception(e);
            answer.Set(false, 0, string.Empty);
        }

        yield return new WaitUntil(() => answer.Done || clock.UnscaledTime >= deadline);
        AwaitingAnswer = false;
        if (!answer.Done)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "RemoteAssetsListUpdater no answer within {0} s", wait.ToString(CultureInfo.InvariantCulture));
        }
        else if (!answer.Ok)
        {
            // The failure hands back the body as sent; only its length goes to the log.
            DebugTool.LogErrorFormat(LogTag.Bundles, "RemoteAssetsListUpdater code: {0} responseText: ({1} characters)", answer.Code, answer.Text.Length);
        }
    }

    /// <summary>The answer as a protocol record checked against the current list; none (logged) when it cannot be used.</summary>
    private static RemoteAssetsListResponseData? ReadResponse(string text, AssetBundleManifest current)
    {
        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.Bundles, "Protocol is IsNullOrEmpty");
            return null;
        }

        RemoteAssetsListResponseData? response;
        try
        {
            if (text.Length > RemoteAssetsListFile.MaxProtocolLength)
            {
                throw new JsonException("an answer of " + text.Length + " characters");
            }

            response = EngineJson.FromJson(text, typeof(RemoteAssetsListResponseData)) as RemoteAssetsListResponseData;
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.Bundles, "parse protocol fail:" + e.Message);
            return null;
        }

        if (response == null)
        {
            DebugTool.LogError(LogTag.Bundles, "protocol is null");
            return null;
        }

        if (response.ver != current.ver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! check protocol: remote_ver:{0}  local_ver:{1}", response.ver, current.ver);
            return null;
        }

        if (response.sver < current.sver)
        {
            DebugTool.LogErrorFormat(LogTag.Bundles, "serious error! check protocol: remote_sver:{0}  local_sver:{1}", response.sver, current.sver);
            return null;
        }

        response.url ??= string.Empty;
        response.crc ??= string.Empty;
        return response;
    }

    /// <summary>What came back for one post.</summary>
    private sealed class PostAnswer
    {
        public bool Done { get; private set; }

        public bool Ok { get; private set; }

        public long Code { get; private set; }

        public string Text { get; private set; } = string.Empty;

        public void Set(bool ok, long code, string? text)
        {
            if (Done)
            {
                return;
            }

            Ok = ok;
            Code = code;
            Text = text ?? string.Empty;
            Done = true;
        }
    }
}
