using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Home.Challenge;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Popups;
using Tolvane.Game.Home.Menu;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home;

/// <summary>
/// The home page: a bar of three tabs at the bottom (theme, home, challenge) over their panels. It fires the
/// home-entry events, plays the home action queue behind its click mask, keeps the banner advert hidden while it
/// is on top (and while the menu page covers it), and keeps the challenge tab locked until the challenge opens.
/// </summary>
public sealed class PageHome : UIPage, IHomePage, IHasCoinTarget
{
    public enum TabType
    {
        Theme = 0,
        Home = 1,
        Challenge = 2,
    }

    /// <summary>The main level above which the challenge opens.</summary>
    public const int ChallengeUnlockLevel = ChallengeLogic.UnlockLevel;

    /// <summary>The toast of a tap on the locked challenge tab, followed by <see cref="ChallengeUnlockLevel"/>.</summary>
    public const string ChallengeLockedText = "Unlocked through Level ";

    /// <summary>Set to 1 by the challenge panel once its tips were seen.</summary>
    public const string ChallengeTipsKey = ChallengeLogic.PopTipsPreKey;

    public const string TabsPath = "bottom/Tabs";
    public const string ClickMaskName = "clickMask";
    public const string ChallengeTipsPath = "AnimLayer/unlockTips";

    private readonly Action _refreshChallengeTabLock;
    private bool isCreated;
    private CtrHomeTab[] tabs = [];
    private CtrHomeTab? currentTab;
    private Node? clickMask;
    private Node? challengeUnlockTips;
    private UIPage? _coveringPage;

    public PageHome()
    {
        _refreshChallengeTabLock = RefreshChallengeTabLock;
    }

    /// <summary>The tab shown now; none before the view exists.</summary>
    public CtrHomeTab? CurrentTab => currentTab;

    public IReadOnlyList<CtrHomeTab> Tabs => tabs;

    /// <summary>The full-screen blocker shown while the home queue plays.</summary>
    public Node? ClickMask => clickMask;

    /// <summary>Whether the challenge has opened, as the challenge keeps it.</summary>
    public static bool IsChallengeUnlocked => LogicCenter.ChallengeLogic.IsUnlocked();

    public override AssetKey GetAssetKey() => ABConst.PageHome;

    public void SelectTab(int tabType)
    {
        if (!isCreated || tabType < 0 || tabType >= tabs.Length)
        {
            return;
        }

        var target = tabs[tabType];
        if (target == currentTab)
        {
            return;
        }

        if (currentTab != null)
        {
            currentTab.SetUnSelectState();
            currentTab.Panel?.OnHide();
            currentTab.Panel?.Show(false);
        }

        currentTab = target;
        target.SetSelectState();
        target.Panel?.Show(true);
        target.Panel?.OnShow();
    }

    public void SelectTab(TabType type) => SelectTab((int)type);

    /// <summary>A tap on a tab: the locked challenge tab only says when it opens.</summary>
    public void OnTabClick(CtrHomeTab tab)
    {
        if (tab.type == TabType.Challenge && tab.isLocked)
        {
            Toast.AddToast(ToastType.WithoutIcon, MutiLanguagesManager.Translate(ChallengeLockedText) + ChallengeUnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        SelectTab(tab.type);
    }

    /// <summary>Locks the challenge tab until the challenge opens; its "new" tips show once it has opened until the panel marks them seen.</summary>
    public void RefreshChallengeTabLock()
    {
        if (tabs.Length <= (int)TabType.Challenge)
        {
            return;
        }

        bool unlocked = IsChallengeUnlocked;
        tabs[(int)TabType.Challenge].SetActiveLock(!unlocked);
        challengeUnlockTips?.SetActive(unlocked && StoredPrefsUtil.GetInt(ChallengeTipsKey, 0) == 0);
    }

    /// <summary>
    /// Plays the home queue when something waits in it: a short idle wait first, the click mask up until the last
    /// action has ended (or the queue is cleared).
    /// </summary>
    public void TryPlayHomeQueue()
    {
        var queue = HomeActionQueueManager.GetInstance();
        if (queue.IsPlaying() || !queue.HasActions())
        {
            return;
        }

        queue.AddAction(new HomeEntryWaitAction(), HomeEntryWaitAction.Priority);
        clickMask?.SetActive(true);
        queue.Play(() => clickMask?.SetActive(false));
    }

    /// <summary>The return to the foreground while this page is current: the entry events and the queue, unless something else holds the screen.</summary>
    public void OnHotStart()
    {
        if (InputManger.IsInputBlocked() || UIManager.GetCurPopUICount() > 0 || HomeActionQueueManager.GetInstance().IsPlaying())
        {
            return;
        }

        var events = GlobalEventManager.Instance;
        events.Invoke(GameEventType.OnEnterHomePage);
        events.Invoke(GameEventType.OnEnterHomePage_HotStart);
        if (currentTab?.type == TabType.Home)
        {
            TryPlayHomeQueue();
        }
    }

    public void SetPageVisible(bool visible) => SetVisible(visible);

    /// <summary>The challenge tab on a month (the challenge panel moves there without animation).</summary>
    public void ShowChallengeMonth(int first, int second)
    {
        SelectTab(TabType.Challenge);
        (tabs.Length > (int)TabType.Challenge ? tabs[(int)TabType.Challenge].Panel as ChallengePanel : null)?.ShowMonth(first, second);
    }

    public void SetHasVideoState()
    {
        foreach (var tab in tabs)
        {
            tab.Panel?.SetHasVideoState();
        }
    }

    public void SetNoVideoState()
    {
        foreach (var tab in tabs)
        {
            tab.Panel?.SetNoVideoState();
        }
    }

    public ICoinTarget? GetCoinTarget() => currentTab?.Panel?.GetCoinTarget();

    /// <summary>The theme tab re-localises its remove-ads button and its grid's advert captions.</summary>
    public override void OnLanguageChanged(Language language)
    {
        base.OnLanguageChanged(language);
        (tabs.Length > (int)TabType.Theme ? tabs[(int)TabType.Theme].Panel as ThemePanel : null)?.OnLanguageChanged();
    }

    /// <summary>The back key asks whether to leave the game.</summary>
    public override void OnEscape() => UIManager.ShowPopup<PopExitGame>();

    protected override void OnCreated()
    {
        base.OnCreated();
        isCreated = true;

        // The weekly recharge offer queues its popup here on each home entry.
        LogicCenter.RechargeLogic.HomeActionQueue = HomeActionQueueManager.GetInstance().Queue;
        CoEventManager.GetChannel<OnChallengeUnlock>().AddListener(_refreshChallengeTabLock);
        CoEventManager.GetChannel<OnChallengePanelEnter>().AddListener(_refreshChallengeTabLock);
        InitTabs();
        SelectTab(TabType.Home);
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        ADManager.HideBanner();
        var events = GlobalEventManager.Instance;
        events.Invoke(GameEventType.OnEnterHomePage);
        var shared = GameContext.Current.HomeQueues;
        if (!shared.FirstShowDone)
        {
            shared.FirstShowDone = true;
            events.Invoke(GameEventType.OnEnterHomePage_CoolStart);
        }

        foreach (var tab in tabs)
        {
            tab.Panel?.BeforeShow();
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        MainPanel?.SetBgOffsetActive(true);
        currentTab?.Panel?.OnResume();
    }

    protected override void OnLeave(UIPage next)
    {
        base.OnLeave(next);
        _coveringPage = next;
    }

    protected override void OnCovered()
    {
        base.OnCovered();
        MainPanel?.SetBgOffsetActive(false);
        if (_coveringPage is not PageMenu)
        {
            ADManager.ShowBanner();
        }

        HomeActionQueueManager.GetInstance().Clear();
    }

    protected override void OnBackTo(UIPage from)
    {
        base.OnBackTo(from);
        _coveringPage = null;
        GlobalEventManager.Instance.Invoke(GameEventType.OnEnterHomePage);
        ADManager.HideBanner();
    }

    protected override void OnBackShown()
    {
        base.OnBackShown();
        MainPanel?.SetBgOffsetActive(true);
        currentTab?.Panel?.OnResume();
    }

    protected internal override void OnPopupsClosed()
    {
        base.OnPopupsClosed();
        currentTab?.Panel?.OnResume();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        ADManager.ShowBanner();
        HomeActionQueueManager.GetInstance().Clear();
    }

    protected override void OnDestroyUI()
    {
        base.OnDestroyUI();
        CoEventManager.GetChannel<OnChallengeUnlock>().RemoveListener(_refreshChallengeTabLock);
        CoEventManager.GetChannel<OnChallengePanelEnter>().RemoveListener(_refreshChallengeTabLock);
        isCreated = false;
        currentTab = null;
        tabs = [];
    }

    private MainPanel? MainPanel => tabs.Length > (int)TabType.Home ? tabs[(int)TabType.Home].Panel as MainPanel : null;

    private void InitTabs()
    {
        clickMask = view!.Find(ClickMaskName);
        var bar = view.Find(TabsPath);
        tabs = bar == null ? [] : bar.GetComponentsInChildren<CtrHomeTab>(includeInactive: true).ToArray();
        if (tabs.Length != 3 || clickMask == null)
        {
            DebugTool.LogError(LogTag.HomePage, "PageHome lacks " + ClickMaskName + " or three tabs under " + TabsPath);
        }

        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            tab.Init(this, (TabType)i);
            tab.Panel?.OnInstantiate(this);
            tab.Panel?.Show(false);
            tab.SetOnclickFunc(OnTabClick);
        }

        if (tabs.Length > (int)TabType.Challenge)
        {
            challengeUnlockTips = tabs[(int)TabType.Challenge].Node.Find(ChallengeTipsPath);
        }

        RefreshChallengeTabLock();
    }
}
