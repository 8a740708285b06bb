/*
 * Drives the level page from the moment a game is handed over until the page is left.
 * SetPendingGame only stores a game; StartPendingGame, reached from OnBeforeShow or OnBackTo,
 * binds it through BindGame and starts its opening. EnterPlay then hooks the frame callback and
 * the game events, and LeavePlay unhooks them and saves. The game field is the state these steps
 * share, and deadState is derived from it by RefreshDeadState. The view's parts are copied in
 * OnCreated, so that has to run before a game is bound; until then the null-conditional calls do
 * nothing.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.Quality;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.LevelMap;
using Tolvane.Game.Puzzle.Tools;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Puzzle.Play;

/// <summary>
/// The one page every level is played on: the board, the background, the top bar (menu, theme, special exit,
/// restart, level title, step and time counters) and the bottom bar of tools. It binds a <see cref="NutGame"/> to
/// the board and the widgets, runs the level's opening, advances the clock while the level is in play and no popup
/// is open, and turns the win and the loss into what follows them. Once the game is won (or while nuts move) the
/// tools and the restart refuse. Main thread only.
/// </summary>
public sealed partial class PageCorePlay : UIPage, IPlayPage, INutGamePlayPage, IVideoStateChange, IHasUndoBar, IHasAddBar, IHasRemoveBar
{
    public const string PageInAnim = "PagePlay_In";
    public const string PageOutAnim = "PagePlay_Out";
    public const float RefWidth = 1080f;
    public const float RefHeight = 1920f;
    /// <summary>
    /// Equals RefWidth / RefHeight (1080 / 1920 = 0.5625), so it goes stale if either reference
    /// size is changed alone.
    /// </summary>
    public const float WideAspect = 0.5625f;
    public const float TallestHeight = 2520f;
    public const float BottomShare = 0.178f;
    public const float CenterShare = 0.378f;
    public const float HandFade = 0.5f;
    public const float WholeBoltDelay = 0.7f;

    private const string OpenTag = "PageCorePlay.Open";

    private PageCorePlayContent? _content;
    private NutGamePlay? _gamePlay;
    private CtrNutUndoBtn? _undoBtn;
    private CtrAddNutBtn? _addBtn;
    private CtrRemoveBtn? _removeBtn;
    private NutGame? game;
    private bool pendingStart;
    private bool deadState;
    private bool firstOpen = true;
    private bool _inPlay;
    private bool _opening;
    private Vector2 _bottomBase;
    private Vector2 _centerBase;

    /// <summary>After the board's win animation, before the win popups are queued.</summary>
    public static event Action<NutGame>? GameWinAfterAni
    {
        add => Events.WinAfterAni += value;
        remove => Events.WinAfterAni -= value;
    }

    /// <summary>After a restart has reset the game, before it is bound again.</summary>
    public static event Action<NutGame>? GameRestarted
    {
        add => Events.Restarted += value;
        remove => Events.Restarted -= value;
    }

    /// <summary>At the end of a level's opening while the page is on top with no popup: the first-open flag and the game.</summary>
    public static event Action<bool, NutGame>? LevelShown
    {
        add => Events.Shown += value;
        remove => Events.Shown -= value;
    }

    public float specialRecommendDelay = 0.21666667f;

    public override string InAnimName => PageInAnim;

    public override string OutAnimName => PageOutAnim;

    public override AssetKey GetAssetKey() => ABConst.PageCorePlay;

    /// <summary>The game shown, or none.</summary>
    public NutGame? Game => game;

    public NutGamePlay? GamePlay => _gamePlay;

    public PageCorePlayContent? Content => _content;

    /// <summary>Whether no move is left (the undo and add tools glow).</summary>
    public bool DeadState => deadState;

    /// <summary>Whether a level's opening is running.</summary>
    public bool IsOpening => _opening;

    /// <summary>
    /// The handlers live in an object kept by the current engine, not in static fields, so each
    /// engine has its own subscribers. A handler must be removed under the same engine it was added
    /// under, or the removal finds nothing.
    /// </summary>
    private static PageEvents Events => GameContext.Current.Engine.GetOrAdd(() => new PageEvents());

    /// <summary>
    /// Deliberately empty: the escape key neither closes the page nor leaves the level.
    /// </summary>
    public override void OnEscape()
    {
    }

    /// <summary>Coming back plays nothing: the callback runs after the minimum time.</summary>
    protected override void PlayBackInAnimation(float minTime, Action done) => MgrTimer.DelaySeconds(minTime, done);

    /// <summary>Leaving plays nothing: the callback runs after the minimum time.</summary>
    protected override void PlayLeaveAnimation(float minTime, Action done) => MgrTimer.DelaySeconds(minTime, done);

    /// <summary>
    /// Nothing is bound here. The game waits until the page is about to show or is returned to, and
    /// a second call before that replaces the first game. The Game property already returns the new
    /// game while the board still shows the old one.
    /// </summary>
    public void SetPendingGame(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
        pendingStart = true;
    }

    /// <summary>
    /// Points the whole page at one game. The field is set before RefreshDeadState, which reads it,
    /// and the board gets the game before PrepareOpenAni, which works on the board's current game.
    /// With prepareBoard false the board is bound but not readied for an opening.
    /// </summary>
    public void BindGame(NutGame game, bool prepareBoard)
    {
        ArgumentNullException.ThrowIfNull(game);
        _content?.ctrGameBg?.RefreshBg();
        this.game = game;
        // Cleared on every bind so that a win recorded for the previous round does not carry over
        // to this one.
        _winHandled = false;
        SetBoardInput(true);
        _content?.ctrLevelViewTxt?.BindGame(game);
        _undoBtn?.StartGame(game);
        _removeBtn?.StartGame(game);
        _addBtn?.StartGame(game);
        _gamePlay?.SetGame(game);
        _content?.ctrStepText?.BindGame(game);
        _content?.ctrTimeText?.BindGame(game);
        RefreshDeadState();
        ApplyTopBar(game);
        if (prepareBoard)
        {
            _gamePlay?.PrepareOpenAni();
        }
    }

    public void RefreshDeadState()
    {
        if (game == null)
        {
            SetDeadState(false);
            return;
        }

        // A won game is ruled out before the moves are searched, so a finished board does not make
        // the tools glow.
        SetDeadState(!game.IsWin && game.HasNoMoves(true));
    }

    public void SetHasVideoState()
    {
        _undoBtn?.SetHasVideoState();
        _removeBtn?.SetHasVideoState();
        _addBtn?.SetHasVideoState();
    }

    public void SetNoVideoState()
    {
        _undoBtn?.SetNoVideoState();
        _removeBtn?.SetNoVideoState();
        _addBtn?.SetNoVideoState();
    }

    /// <summary>
    /// The bars handed out are the view's target components, not the tool buttons; they are null
    /// until OnCreated has found the content.
    /// </summary>
    public IUndoBar? GetUndoBar() => _content?.undoTarget;

    public IAddBar? GetAddBar() => _content?.addTarget;

    public IRemoveBar? GetRemoveBar() => _content?.removeTarget;

    protected override void OnCreated()
    {
        base.OnCreated();
        _content = view!.GetComponent<PageCorePlayContent>();
        if (_content == null)
        {
            // Leaving here keeps every copied part null. The other members reach the parts through
            // null checks, so the page stays up without a board or tools instead of throwing
            // later.
            DebugTool.LogError(LogTag.GamePlay, "PageCorePlay has no PageCorePlayContent");
            return;
        }

        _gamePlay = _content.gamePlay;
        _undoBtn = _content.ctrNutUndoBtn;
        _addBtn = _content.ctrAddBtn;
        _removeBtn = _content.ctrRemoveBtn;
        // Read before the first FitToScreen, so these two hold the placement the template gave and
        // not one already fitted to a screen. A missing part counts as zero.
        _bottomBase = _content.bottom?.AnchoredPosition ?? Vector2.Zero;
        _centerBase = _content.center?.OffsetMin ?? Vector2.Zero;
        FitToScreen();

        _undoBtn?.Init();
        _addBtn?.Init(this);
        _removeBtn?.Init();
        _gamePlay?.Init(this);
        _content.ctrGameBg?.Init();

        AddClick(_content.menuBtn, OnMenuClicked);
        AddClick(_content.themeBtn, OnThemeClicked);
        AddClick(_content.specialExitBtn, OnSpecialExitClicked);
        AddClick(_content.restartBtn, OnRestartClicked);
        AddClick(_undoBtn?.Node, OnUndoClicked);
        AddClick(_addBtn?.Node, OnAddClicked);
        AddClick(_removeBtn?.Node, OnRemoveClicked);
        GameContext.Current.Engine.App.ScreenSizeChanged += OnScreenSizeChanged;
    }

    protected override void OnBeforeShow()
    {
        base.OnBeforeShow();
        ADManager.ShowBanner();
        StartPendingGame();
        // BindGame has already refreshed this when a game was pending; the call covers a show with
        // no pending game.
        RefreshDeadState();
        CoEventManager.GetChannel<OnNutSkinChange>().AddListener(OnSkinChanged);
    }

    protected override void OnShown()
    {
        base.OnShown();
        EnterPlay();
    }

    protected override void OnBackShown()
    {
        base.OnBackShown();
        EnterPlay();
    }

    protected override void OnBackTo(UIPage from)
    {
        base.OnBackTo(from);
        // Covers a game set while another page was on top: OnBackTo binds it, and EnterPlay
        // follows from OnBackShown.
        StartPendingGame();
    }

    protected internal override void OnBeforeHide()
    {
        base.OnBeforeHide();
        LeavePlay();
    }

    protected override void OnLeave(UIPage next)
    {
        if (game != null)
        {
            // The stop is recorded on the game itself, and OnFrame checks it, so the clock does
            // not depend only on the frame callback being unhooked.
            game.ClockStopped = true;
        }

        _gamePlay?.NotifyPageCovered();
        base.OnLeave(next);
        LeavePlay();
    }

    protected internal override void OnFirstPopupShowing()
    {
        base.OnFirstPopupShowing();
        // The glow is dropped while popups are open and worked out afresh in OnPopupsClosed, since
        // a popup may have changed the game.
        SetDeadState(false);
    }

    protected internal override void OnPopupsClosed()
    {
        base.OnPopupsClosed();
        RefreshDeadState();
        _content?.ctrTimeText?.RefreshTime();
        // A loss that still stands once the popups are gone is handled again, so the player is not
        // left on a lost board with nothing following.
        if (game is { IsLose: true })
        {
            OnGameLose(game);
        }
    }

    protected override void OnDestroyUI()
    {
        base.OnDestroyUI();
        // Must come before the buttons are disposed, because it stops their glow animations
        // through SetDeadState.
        LeavePlay();
        GameContext.Current.Engine.App.ScreenSizeChanged -= OnScreenSizeChanged;
        // LeavePlay does not drop this listener, so a skin change made while the page is covered
        // still reaches the board.
        CoEventManager.GetChannel<OnNutSkinChange>().RemoveListener(OnSkinChanged);
        _undoBtn?.Dispose();
        _addBtn?.Dispose();
        _removeBtn?.Dispose();
    }

    /// <summary>
    /// Missing nodes are skipped, so a template may omit a button. The event argument is dropped
    /// because the handlers need none.
    /// </summary>
    private static void AddClick(Node? node, Action handler)
    {
        if (node != null)
        {
            InputManger.AddClick(node, _ => handler());
        }
    }

    private void StartPendingGame()
    {
        if (!pendingStart || game == null)
        {
            return;
        }

        // Cleared before binding, so a later show or return without a new SetPendingGame does not
        // start the level over.
        pendingStart = false;
        BindGame(game, prepareBoard: true);
        OpenLevel(playIn: false);
    }

    private void EnterPlay()
    {
        // OnShown and OnBackShown both lead here; without the guard a second call would add the
        // listeners twice and the clock would tick twice a frame.
        if (_inPlay)
        {
            return;
        }

        _inPlay = true;
        Main.UpdateAgent += OnFrame;
        CoEventManager.GetChannel<OnGameWin>().AddListener(OnGameWin);
        CoEventManager.GetChannel<OnGameLose>().AddListener(OnGameLose);
        CoEventManager.GetChannel<DoGameRestart>().AddListener(RestartLevel);
        CoEventManager.GetChannel<OnGameMoveAnimEnd>().AddListener(SaveBoard);
    }

    /// <summary>
    /// Hiding, leaving and destroying all call this, possibly one after another. Unhooking happens
    /// once, while stopping the glow and saving run on each call. Every listener added in EnterPlay
    /// needs its removal here.
    /// </summary>
    private void LeavePlay()
    {
        if (_inPlay)
        {
            _inPlay = false;
            Main.UpdateAgent -= OnFrame;
            CoEventManager.GetChannel<OnGameWin>().RemoveListener(OnGameWin);
            CoEventManager.GetChannel<OnGameLose>().RemoveListener(OnGameLose);
            CoEventManager.GetChannel<DoGameRestart>().RemoveListener(RestartLevel);
            CoEventManager.GetChannel<OnGameMoveAnimEnd>().RemoveListener(SaveBoard);
        }

        SetDeadState(false);
        LogicCenter.NutGameLogic.SaveNow();
    }

    // The board is written through to the stored file after every move, so that a game killed mid-level goes on
    // from its last move.
    private static void SaveBoard()
    {
        LogicCenter.NutGameLogic.SaveNow();
        StoredPrefsUtil.Save();
    }

    private void OnFrame(float dt)
    {
        // The popup count is read each frame, so the clock pauses and resumes with popups without
        // any event. A null game fails the pattern and is skipped.
        if (game is { ClockStopped: false } && UIManager.GetCurPopUICount() == 0)
        {
            game.Tick(dt);
        }

        // Frames drawn while nuts are moving are left out of the frame-rate samples.
        if (NutGamePlay.CurMovingCount == 0)
        {
            FrameRateAdapter.Sample(dt);
        }
    }

    private bool IsDestroyed() => view == null || view.IsDestroyed;

    /// <summary>
    /// An ordinary level shows menu and theme; a special one shows menu and the special exit; a
    /// tutorial level hides menu, theme and the bottom bar.
    /// </summary>
    private void ApplyTopBar(NutGame shown)
    {
        bool tutorial = shown.IsTutorialLevel;
        bool special = shown.GameType == GameType.Special;
        _content?.menuBtn?.SetActive(!tutorial);
        _content?.themeBtn?.SetActive(!tutorial && !special);
        _content?.specialExitBtn?.SetActive(special);
        // The bar should be active exactly when this is no tutorial, so ActiveSelf equal to
        // tutorial means it is in the wrong state. For example, active (true) on a tutorial (true)
        // switches it off; active on a normal level (false) is left alone.
        if (_content?.bottom is { } bottom && bottom.Node.ActiveSelf == tutorial)
        {
            bottom.Node.SetActive(!tutorial);
        }
    }

    private void SetDeadState(bool dead)
    {
        // Refreshes come often with the same answer; returning here keeps a running glow from
        // starting over.
        if (deadState == dead)
        {
            return;
        }

        deadState = dead;
        if (dead)
        {
            _undoBtn?.PlayDeadStateAni();
            _addBtn?.PlayDeadStateAni();
        }
        else
        {
            _undoBtn?.StopDeadStateAni();
            _addBtn?.StopDeadStateAni();
        }
    }

    private void SetBoardInput(bool on)
    {
        if (raycaster != null)
        {
            raycaster.Enabled = on;
        }
    }

    private void OnSkinChanged() => _gamePlay?.RefreshSkins();

    private void OnScreenSizeChanged(ScreenInfo screen) => FitToScreen();

    private sealed class PageEvents
    {
        public Action<NutGame>? WinAfterAni;
        public Action<NutGame>? Restarted;
        public Action<bool, NutGame>? Shown;
    }
}
