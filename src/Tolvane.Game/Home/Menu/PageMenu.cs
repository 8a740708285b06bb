using System.Globalization;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Shop;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Menu;

/// <summary>
/// The settings page: the sound, vibration and notification switches, the language, feedback, ad-removal,
/// privacy-policy and user-rights buttons, and the version line. Turning notifications on while the system
/// blocks them asks for the permission and, when the system shows no dialog, sends the player to the system's
/// notification settings; the switch turns on only once the system allows them.
/// </summary>
public sealed class PageMenu : UIPage
{
    public const string InClip = "PageMenu_In";
    public const string OutClip = "PageMenu_Out";
    public const string VersionLabel = "Verison: {0}";
    public const string TestServerMark = "(TestSever)";
    public const string Version = "1.0";
    public const int VersionPatch = 2;
    public const int VersionBuild = 7795;

    /// <summary>Seconds of the notification switch's slide when the system has just allowed notifications.</summary>
    public const float NoticeOnSlideSeconds = 0.3f;

    private readonly Action _refreshRemoveAds;
    private readonly Action _onReturnFromSettings;
    private PageMenuContent? content;
    private bool _listeningAdsRemoved;
    private bool _waitingForReturn;

    public PageMenu()
    {
        inAnimName = InClip;
        outAnimName = OutClip;
        _refreshRemoveAds = RefreshRemoveAdsButton;
        _onReturnFromSettings = OnReturnFromSettings;
    }

    public override AssetKey GetAssetKey() => ABConst.PageMenu;

    public override void OnEscape() => UIManager.BackToLastPage();

    /// <summary>The version line in the current language; the test server's build says so.</summary>
    public static string GetVersionText()
    {
        string version = string.Format(CultureInfo.InvariantCulture, Version + ".{0}({1})", VersionPatch, VersionBuild);
        string label = MutiLanguagesManager.Translate(VersionLabel);
        if (AssetBundleSettings.IsTestServer)
        {
            label += TestServerMark;
        }

        return string.Format(CultureInfo.InvariantCulture, label, version);
    }

    /// <summary>Opens an address in the system browser; the trip out is the game's own, so the return shows no warm-start advert.</summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            DebugTool.LogWarning(LogTag.Settings, "the privacy policy address is not an http or https address; nothing opened");
            return;
        }

        LoseFocusMgr.SetReason(LoseFocusType.Link);
        GameContext.Current.Engine.App.OpenUrl(uri.AbsoluteUri);
    }

    public void RefreshRemoveAdsButton() => content?.removeAdsBtn?.SetActive(!LogicCenter.ShopManager.IsAdsRemoved());

    /// <summary>The sound switch: stores the other value and shows what is stored.</summary>
    public bool OnSoundToggle(bool current)
    {
        var settings = LogicCenter.UserSettingsLogic;
        settings.Sound = !current;
        return settings.Sound;
    }

    /// <summary>The vibration switch: stores the other value; turning it on vibrates once.</summary>
    public bool OnVibrateToggle(bool current)
    {
        var settings = LogicCenter.UserSettingsLogic;
        settings.Vibrate = !current;
        AudioMgr.Vibrate(VibrateLevel.Medium);
        return settings.Vibrate;
    }

    /// <summary>
    /// The notification switch. Off, or on while the system allows notifications, is stored at once. On while the
    /// system blocks them asks for the permission instead and keeps showing off until the system allows them.
    /// </summary>
    public bool OnNoticeToggle(bool current)
    {
        var settings = LogicCenter.UserSettingsLogic;
        if (current || NotificationUtil.IsSystemNotifOn())
        {
            settings.Notif = !current;
            return settings.Notif;
        }

        LoseFocusMgr.SetReason(LoseFocusType.Notif);
        NotificationUtil.RequestPermission(CheckNotificationLater, () =>
        {
            NotificationUtil.OpenSettingsFromPrompt();
            if (!_waitingForReturn)
            {
                _waitingForReturn = true;
                GlobalEventManager.Instance.AddListener(GameEventType.OnEnterGame, _onReturnFromSettings);
            }
        });
        return settings.Notif;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PageMenuContent>();
        if (content == null)
        {
            DebugTool.LogError(LogTag.Settings, "PageMenu lacks its PageMenuContent");
            return;
        }

        var settings = LogicCenter.UserSettingsLogic;
        content.soundSliderBtn?.OnInit(settings.Sound, OnSoundToggle);
        content.vibrateSliderBtn?.OnInit(settings.Vibrate, OnVibrateToggle);
        content.noticeSliderBtn?.OnInit(settings.Notif, OnNoticeToggle);
        Tap(content.closeBtn, UIManager.BackToLastPage);
        Tap(content.languageBtn, () => UIManager.ShowPopup<PopLanguage>());
        Tap(content.feedbackBtn, () => UIManager.ShowPopup<PopFeedback>());
        Tap(content.removeAdsBtn, OpenRemoveAds);
        Tap(content.privacyBtn, () => OpenUrl(GameContext.Current.Settings.PrivacyPolicyAddress));
        Tap(content.userRightBtn, () => UIManager.ShowPopup<PopUserRight>());
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        CheckClip(InClip);
        RefreshRemoveAdsButton();
        ShowVersion();
        if (content != null)
        {
            var settings = LogicCenter.UserSettingsLogic;
            content.soundSliderBtn?.PlaySwitchAnim(settings.Sound, 0f);
            content.vibrateSliderBtn?.PlaySwitchAnim(settings.Vibrate, 0f);
            content.noticeSliderBtn?.PlaySwitchAnim(settings.Notif, 0f);
        }

        ListenAdsRemoved(true);
    }

    protected override void OnBackTo(UIPage from)
    {
        base.OnBackTo(from);
        CheckClip(InClip);
        RefreshRemoveAdsButton();
        ListenAdsRemoved(true);
    }

    protected override void OnLeave(UIPage next)
    {
        base.OnLeave(next);
        CheckClip(OutClip);
        ListenAdsRemoved(false);
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        CheckClip(OutClip);
        ListenAdsRemoved(false);
    }

    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        ShowVersion();
    }

    protected override void OnDestroyUI()
    {
        base.OnDestroyUI();
        ListenAdsRemoved(false);
        StopWaitingForReturn();
    }

    private static void Tap(Tolvane.Engine.Scene.Node? node, Action action)
    {
        if (node != null)
        {
            InputManger.AddClick(node, _ => action());
        }
    }

    private static void OpenRemoveAds()
    {
        LogicCenter.GiftRewardLogic.RecordRemoveAdsOpened(LogPopRemoveADWay.Menu);
        UIManager.ShowPopup<PopRemoveAD>();
    }

    private void ShowVersion() => EnhanceText.SetPlainText(content?.versionText, GetVersionText());

    private void CheckClip(string clip)
    {
        if (anim == null || !anim.HasClip(clip))
        {
            DebugTool.LogError(LogTag.Settings, "clip" + clip + "is null");
        }
    }

    private void ListenAdsRemoved(bool listen)
    {
        if (listen == _listeningAdsRemoved)
        {
            return;
        }

        _listeningAdsRemoved = listen;
        if (listen)
        {
            LogicCenter.ShopManager.AddAdsRemovedListener(_refreshRemoveAds);
        }
        else
        {
            LogicCenter.ShopManager.RemoveAdsRemovedListener(_refreshRemoveAds);
        }
    }

    private void OnReturnFromSettings()
    {
        StopWaitingForReturn();
        CheckNotificationLater();
    }

    private void StopWaitingForReturn()
    {
        if (_waitingForReturn)
        {
            _waitingForReturn = false;
            GlobalEventManager.Instance.RemoveListener(GameEventType.OnEnterGame, _onReturnFromSettings);
        }
    }

    // The system's answer settles over a couple of frames; input waits for it.
    private void CheckNotificationLater()
    {
        InputManger.SetInputBlock(this, true, "CheckNotificationLater");
        MgrTimer.DelayFrames(2, CheckNotificationPermission);
    }

    private void CheckNotificationPermission()
    {
        InputManger.SetInputBlock(this, false, "CheckNotificationLater");
        if (!NotificationUtil.IsSystemNotifOn())
        {
            return;
        }

        AudioMgr.Vibrate(VibrateLevel.Medium);
        LogicCenter.UserSettingsLogic.Notif = true;
        content?.noticeSliderBtn?.PlaySwitchAnim(true, NoticeOnSlideSeconds);
    }
}
