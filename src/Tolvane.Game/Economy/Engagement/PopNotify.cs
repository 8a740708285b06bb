using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The prompt to turn notifications on. Its button turns the game's option on when the system already allows
/// notifications; otherwise it asks the system, and when no dialog shows it opens the system's notification
/// settings. Coming back with notifications allowed closes it as turned on.
/// </summary>
public sealed class PopNotify : UIPopup
{
    public const string DescriptionText = "Enable notifications to never miss important game updates and exciting events!";
    public const string SetupEvent = "NO_ZS_P";
    public const string TurnOnEvent = "NO_ZS_T";
    public const string CloseEvent = "NO_ZS_C";

    private readonly Action _checkTurnedOn;
    private PopNotifyContent? content;
    private NotifyPopEntrance entrance;
    private int showNum;
    private Action? _onClosed;
    private bool _listening;
    private bool _closing;

    public PopNotify()
    {
        _checkTurnedOn = CheckTurnedOn;
    }

    public override AssetKey GetAssetKey() => ABConst.PopNotify;

    public override void OnEscape() => Close(CloseWay.ByExit);

    /// <summary>Which prompt this is and where; <paramref name="onClosed"/> runs once it has closed.</summary>
    public void Setup(int number, NotifyPopEntrance place, Action? onClosed = null)
    {
        showNum = number;
        entrance = place;
        _onClosed = onClosed;
        _closing = false;
        MgrAnalyse.LogEvent(SetupEvent, new MyAnaParam("place", (int)place), new MyAnaParam("num", number));
    }

    public void OnTurnOn()
    {
        MgrAnalyse.LogEvent(TurnOnEvent);
        if (NotificationUtil.IsSystemNotifOn())
        {
            LogicCenter.UserSettingsLogic.Notif = true;
            Close(CloseWay.ByTurnOn);
            return;
        }

        LoseFocusMgr.SetReason(LoseFocusType.Notif);
        NotificationUtil.RequestPermission(null, NotificationUtil.OpenSettingsFromPrompt);
    }

    /// <summary>Back in the game while the prompt shows: notifications allowed now turn the game's option on.</summary>
    public void CheckTurnedOn()
    {
        var settings = LogicCenter.UserSettingsLogic;
        if (NotificationUtil.IsSystemNotifOn() && !settings.Notif)
        {
            settings.Notif = true;
            Close(CloseWay.ByTurnOn);
        }
    }

    public void Close(CloseWay way)
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        MgrAnalyse.LogEvent(CloseEvent, new MyAnaParam("way", (int)way), new MyAnaParam("num", showNum),
            new MyAnaParam("notice", NotificationUtil.IsSystemNotifOn() ? 1 : 0));
        var closed = _onClosed;
        _onClosed = null;
        UIManager.HidePopup(this, closed);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopNotifyContent>();
        if (content == null)
        {
            DebugTool.LogError(LogTag.Notif, "PopNotify lacks its PopNotifyContent");
            return;
        }

        EnhanceText.SetLocalizedText(content.desText, DescriptionText);
        if (content.turnOnBtn != null)
        {
            InputManger.AddClick(content.turnOnBtn, _ => OnTurnOn());
        }

        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => Close(CloseWay.ByExit));
        }
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        if (!_listening)
        {
            _listening = true;
            GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, _checkTurnedOn);
        }
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        if (_listening)
        {
            _listening = false;
            GlobalEventManager.Instance.RemoveListener(GameEventType.OnEnterGame, _checkTurnedOn);
        }
    }
}
