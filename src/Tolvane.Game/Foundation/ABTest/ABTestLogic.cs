using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;

namespace Tolvane.Game.Foundation.ABTest;

/// <summary>
/// Asks the game server which test group ("A" or "B") the player belongs to, through the schedule of
/// <see cref="ABTestPoster"/>, and keeps the answer. A new answer is saved at once but only takes effect at a safe
/// moment (<see cref="ApplyGroup"/>: entering the home page, a game starting), so the group never changes in the
/// middle of a level.
/// </summary>
public sealed class ABTestLogic : BaseLogic
{
    public const string KeyPrefix = "ABTestModuleKEY_V";
    public const string Path = "/zov/ab";

    private ABTestSaveData? _data;

    /// <summary>"is_group_b_used"; false while no record is loaded.</summary>
    public bool IsGroupBInUse => _data?.is_group_b_used ?? false;

    /// <summary>The server answered with a known group in this run.</summary>
    public bool ReceivedThisRun { get; set; }

    /// <summary>
    /// Whether the home page is the current page, asked after an answer so that the group applies at once there.
    /// The UI sets it; without it the group waits for the next home-page entry or game start.
    /// </summary>
    public Func<bool>? IsHomePageCurrent { get; set; }

    /// <summary>Each game version keeps a record of its own.</summary>
    public static string Key => KeyPrefix + GameVersion.VersionCode.ToString(CultureInfo.InvariantCulture);

    public static string GroupBLevelSet() => "05Ball_Level";

    /// <summary>The group received becomes the group in effect. Runs on every home-page entry and when a game starts.</summary>
    public void ApplyGroup()
    {
        if (_data == null)
        {
            return;
        }

        _data.is_group_b_used = _data.is_group_b;
        MarkDirty();
    }

    protected override void Init()
    {
        ReceivedThisRun = false;
        _data = LoadSaveData<ABTestSaveData>(Key);
        GlobalEventManager.Instance.AddListener(GameEventType.OnEnterHomePage, ApplyGroup);
        ABTestPoster.Instance.StartSync();
        ABTestPoster.TryToPost += Request;
    }

    protected override void Save() => WriteRecord(Key, _data ?? new ABTestSaveData());

    /// <summary>The signed body of the request: the common signed members, then "RgstVer" and "NeedABTest".</summary>
    internal static string RequestBody()
    {
        var body = new JsonObject();
        MyLinkSignatureUtil.SignParams(body);
        var global = LogicCenter.GlobalDataLogic;
        body["RgstVer"] = global.RegisterVersion;
        body["NeedABTest"] = global.IsRegisteredInThisVersion;
        return AsciiJson.Write(body);
    }

    /// <summary>Reads the server's answer: a known group is kept and saved at once; anything else is logged.</summary>
    internal void HandleAnswer(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            DebugTool.LogError(LogTag.ABTest, "Error in Response Data null");
            return;
        }

        ABTestServerData answer;
        try
        {
            answer = JsonUtil.FromJson<ABTestServerData>(text);
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.ABTest, "Parse Fail:" + e.Message);
            return;
        }

        switch (answer.group)
        {
            case "A":
                Receive(false);
                break;
            case "B":
                Receive(true);
                break;
            default:
                DebugTool.LogError(LogTag.ABTest, "Error in Response Data:" + text);
                break;
        }

        if (IsHomePageCurrent?.Invoke() == true)
        {
            ApplyGroup();
        }
    }

    private void Receive(bool groupB)
    {
        _data ??= new ABTestSaveData();
        _data.is_group_b = groupB;
        SaveNow();
        ReceivedThisRun = true;
    }

    private void Request(Action onSuccess, Action onFail)
    {
        HttpUtil.Post(HttpUtil.ServerUrl(Path), RequestBody(),
            (_, text) =>
            {
                onSuccess();
                HandleAnswer(text);
            },
            (_, _) => onFail());
    }
}
