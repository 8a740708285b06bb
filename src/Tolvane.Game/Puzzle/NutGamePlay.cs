using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle.Layout;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Puzzle;

/// <summary>
/// The board of the play page: turns a <see cref="NutGame"/> into bolt views placed by the layout adapter, keeps the
/// bolt the player has picked up, counts the nut moves in flight, plays the board's opening, passes undo, reveal and
/// extra-bolt results to the views, plays the completion bursts from pools and, on the teaching level, the move
/// hints over the bolts. When the window changes size it fits the board again, the nuts staying on their bolts.
/// Main thread only.
/// </summary>
public sealed class NutGamePlay : Component, IBoltPickEvents
{
    public const int BoltPoolRoom = 16;
    public const int EffectPoolRoom = 3;
    public const int LayoutRows = 4;

    /// <summary>A move hint stands this far above a bolt of four threads.</summary>
    public const float HintLift = 60f;

    /// <summary>The completion burst of each bolt length.</summary>
    public static readonly IReadOnlyList<(int Length, AssetKey Key)> CompleteEffects =
    [
        (3, ABConst.BottleComplete3), (4, ABConst.BottleComplete4), (5, ABConst.BottleComplete5), (6, ABConst.BottleComplete6),
        (7, ABConst.BottleComplete7), (8, ABConst.BottleComplete8), (10, ABConst.BottleComplete10), (12, ABConst.BottleComplete12),
        (15, ABConst.BottleComplete15), (17, ABConst.BottleComplete17),
    ];

    /// <summary>Parent of the completion bursts while pooled.</summary>
    public Node? BianKuangEffectPanel;

    /// <summary>Parent of every bolt view; the opening scales it.</summary>
    public RectTransform? BottlesParent;

    /// <summary>The layer nuts fly on.</summary>
    public Node? waterMoveParent;

    public Node? waterFlowParent;

    /// <summary>The guide of the first two levels, on the board.</summary>
    public CtrNoviceGuidePanel? guidePanel;

    private readonly List<CtrBolt> _views = new();
    private readonly Dictionary<int, SimpleObjectPool<CtrSingleNutCompleteEffect>> _effectPools = new();
    private readonly CtrPlayResultHelps _resultHelps = new();
    private Node? _hintLayer;
    private INutGamePlayPage? _page;
    private NutGame? _game;
    private NutGamePlayAdapt? _adapt;
    private SimpleObjectPool<CtrBolt>? _boltPool;
    private Sequence _openAni;
    private bool _holdingInput;
    private bool _inited;

    /// <summary>Raised with a bolt's index when the player picks its nuts up.</summary>
    public event Action<int>? BoltPicked;

    /// <summary>Raised when picked-up nuts go back down or start moving to another bolt.</summary>
    public event Action? PickEnded;

    /// <summary>Nut moves in flight on the board of the current game context.</summary>
    public static int CurMovingCount => Moves.Count;

    /// <summary>The bolt whose top nut the player has picked up, or none.</summary>
    public CtrBolt? CurCtrTuber { get; set; }

    /// <summary>The layer flying nuts live on.</summary>
    public Node? EffectParent => waterMoveParent;

    /// <summary>The game on the board, or none.</summary>
    public NutGame? Game => _game;

    /// <summary>The bolt views taken so far, in bolt order; those past the game's bolts are hidden.</summary>
    public IReadOnlyList<CtrBolt> Views => _views;

    /// <summary>World units per canvas unit on the board's canvas.</summary>
    public float WorldScale { get; private set; } = 1f;

    /// <summary>Whether the board's opening is still running (its nuts may fall on a little longer).</summary>
    public bool IsOpening => _openAni.IsActive;

    /// <summary>The move hints of the teaching level, over the bolts.</summary>
    public CtrPlayResultHelps ResultHelps => _resultHelps;

    /// <summary>The layout adapter in use; a new one after each change of the window's size.</summary>
    public NutGamePlayAdapt? Adapt => _adapt;

    private static MoveCounter Moves => GameContext.Current.Engine.GetOrAdd(() => new MoveCounter());

    /// <summary>Once, when the page is made: the layout adapter, the pool of bolt views and the pools of completion bursts.</summary>
    public void Init(INutGamePlayPage? page)
    {
        if (_inited)
        {
            return;
        }

        _inited = true;
        _page = page;
        if (BottlesParent == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "NutGamePlay has no BottlesParent");
            return;
        }

        WorldScale = ReadWorldScale();
        _adapt = new NutGamePlayAdapt(BottlesParent);
        if (ABManager.LoadAsset<ViewTemplate>(ABConst.Bolt) is { } bolt)
        {
            _boltPool = new SimpleObjectPool<CtrBolt>(BoltPoolRoom, BottlesParent.Node, bolt, ABManager.GetAssetResolver(ABConst.Bolt.bundleId),
                CreateBoltView, onRelease: view => view.Show(false));
        }

        var effectParent = BianKuangEffectPanel ?? Node;
        foreach (var (length, key) in CompleteEffects)
        {
            if (ABManager.LoadAsset<ViewTemplate>(key) is { } template)
            {
                _effectPools[length] = new SimpleObjectPool<CtrSingleNutCompleteEffect>(EffectPoolRoom, effectParent, template,
                    ABManager.GetAssetResolver(key.bundleId), CreateEffect, onRelease: effect => ReleaseEffect(effect, effectParent));
            }
        }

        // The hints stand over the bolts: their layer is kept the board's last child.
        _hintLayer = new Node("ResultHelps", BottlesParent.Node, rect: true);
        _hintLayer.Rect!.AnchorMin = Vector2.Zero;
        _hintLayer.Rect.AnchorMax = Vector2.One;
        _hintLayer.Rect.SizeDelta = Vector2.Zero;
        _resultHelps.Setup(_hintLayer);
        guidePanel?.Init(WorldScale);
        guidePanel?.ShowGuidePanel(false);
        Context.App.ScreenSizeChanged += OnScreenSizeChanged;
    }

    /// <summary>
    /// Lays the board out for <paramref name="game"/> (a new level, a restart, the extra bolt's change): which bolts may
    /// complete, one view per bolt placed and scaled by the adapter, the views left over hidden. Moves still landing
    /// from the board before land first.
    /// </summary>
    public void SetGame(NutGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        FinishMoves();
        _game = game;
        var bolts = game.Bolts;
        int length = bolts.Count > 0 ? bolts[0].max_capacity : 0;
        foreach (var bolt in bolts)
        {
            bolt.SetCanComplete(bolt.max_capacity >= length);
        }

        CurCtrTuber = null;
        while (_views.Count < bolts.Count && _boltPool != null)
        {
            _views.Add(_boltPool.Get());
        }

        PlaceBolts();
    }

    /// <summary>The board laid out again for its game.</summary>
    public void RefreshBoard()
    {
        if (_game == null)
        {
            DebugTool.LogError(LogTag.GamePlay, "RefreshExtraBottleState null");
            return;
        }

        SetGame(_game);
    }

    /// <summary>The board before its opening: nothing picked up, every nut out of sight, the board a little small.</summary>
    public void PrepareOpenAni()
    {
        CurCtrTuber = null;
        foreach (var view in ActiveViews())
        {
            view.PrepareForOpenAni();
        }

        _openAni.Kill();
        if (BottlesParent != null)
        {
            Tween.Kill(BottlesParent);
            BottlesParent.LocalScale = new Vector3(NutAnimationConst.OpenStartScale);
        }
    }

    /// <summary>
    /// The board's opening: it grows to full size while, a moment after it starts, every bolt drops its nuts on (the
    /// fullest bolt with sound); <paramref name="onDone"/> runs before the last nuts have landed.
    /// </summary>
    public void StartOpenAni(Action? onDone)
    {
        _openAni.Kill();
        var opening = Tween.Sequence(this);
        if (BottlesParent != null)
        {
            opening.Append(Tween.Scale(BottlesParent, 1f, NutAnimationConst.OpenTime).SetEase(NutAnimationConst.OpenEase));
        }

        opening.InsertCallback(NutAnimationConst.OpenDelay, () =>
        {
            var views = ActiveViews().ToList();
            int fullest = -1;
            for (int i = 0; i < views.Count; i++)
            {
                int count = views[i].data?.colorList.Count ?? 0;
                if (fullest < 0 || count > (views[fullest].data?.colorList.Count ?? 0))
                {
                    fullest = i;
                }
            }

            for (int i = 0; i < views.Count; i++)
            {
                views[i].PrepareForOpenAni();
                views[i].PlayOpenAni(i == fullest);
            }
        });
        opening.InsertCallback(NutAnimationConst.OpenDelay + NutAnimationConst.OpenWait, () => onDone?.Invoke());
        _openAni = opening;
    }

    /// <summary>
    /// Whether the level gets the first levels' guide (main levels 1 and 2): the hand on level 1, the colour rule and
    /// the move hints on level 2; every other level leaves the hints off.
    /// </summary>
    public bool SetupGuide(NutGame game, out bool guideLevel1, out bool guideLevel2)
    {
        ArgumentNullException.ThrowIfNull(game);
        bool tutorial = game.IsTutorialLevel;
        guideLevel1 = tutorial && game.Level == 1;
        guideLevel2 = tutorial && game.Level == 2;
        if (guideLevel2)
        {
            _resultHelps.Attach(game, this);
            guidePanel?.ShowColorRule();
        }
        else
        {
            _resultHelps.Detach();
        }

        if (guideLevel1)
        {
            guidePanel?.StartOnBolts(ActiveViews().ToList());
        }
        else
        {
            guidePanel?.Clear();
        }

        guidePanel?.ShowText(tutorial);
        guidePanel?.ShowGuidePanel(false);
        return tutorial;
    }

    /// <summary>The board has shown the win; the page takes over.</summary>
    public void OnBoardWinAnimEnded()
    {
        guidePanel?.ShowGuidePanel(false);
        _page?.OnGameWinAfterAni();
    }

    /// <summary>The win flow, once the board has shown the win.</summary>
    public void ShowWin() => OnBoardWinAnimEnded();

    /// <summary>Takes the last move back and puts its two bolts right; refused while nuts fly. Answers whether a move came back.</summary>
    public bool UndoMove()
    {
        if (_game == null || CurMovingCount > 0)
        {
            return false;
        }

        var op = _game.Undo();
        if (op == null)
        {
            return false;
        }

        if (CurCtrTuber != null)
        {
            CurCtrTuber.UnSelected_NoAni();
            CurCtrTuber = null;
        }

        ViewOf(op.bottle_idx_add)?.ResetAllColorAndMask();
        ViewOf(op.bottle_idx_minus)?.ResetAllColorAndMask();
        return true;
    }

    public void PlayAddBoltAni(int index) => ViewOf(index)?.PlayAddBottleAni();

    /// <summary>Uncovers bit <c>bits[k]</c> on bolt <c>boltIndexes[k]</c> for every k.</summary>
    public void PlayRevealAni(IReadOnlyList<int> boltIndexes, IReadOnlyList<int> bits)
    {
        ArgumentNullException.ThrowIfNull(boltIndexes);
        ArgumentNullException.ThrowIfNull(bits);
        for (int k = 0; k < boltIndexes.Count && k < bits.Count; k++)
        {
            if (ViewOf(boltIndexes[k]) is { data: { } bolt } view)
            {
                view.RemoveMaskAni(bolt.colorList.Count, bits[k], NutAnimationConst.MaskRevealTime);
            }
        }
    }

    public void RefreshSkins()
    {
        foreach (var view in _views)
        {
            view.RefreshSkin();
        }
    }

    public void RequestDeadStateRefresh() => _page?.RefreshDeadState();

    public void NotifyPageCovered()
    {
        foreach (var view in _views)
        {
            view.OnPageCovered();
        }
    }

    /// <summary>
    /// The completion burst of a bolt of <paramref name="length"/> in <paramref name="color"/> on
    /// <paramref name="parent"/>, its first child at <paramref name="scale"/>; back to its pool when it is over.
    /// </summary>
    public void PlayCompleteEffect(int length, Color color, Node parent, float scale)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!_effectPools.TryGetValue(length, out var pool))
        {
            DebugTool.LogError(LogTag.GamePlay, "No Such Complete Type:" + length.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var effect = pool.Get();
        if (effect.Node.ChildCount > 0)
        {
            effect.Node.GetChild(0).Transform.LocalScale = new Vector3(scale);
        }

        effect.Show(true);
        effect.PlayEffect(color, parent, () => pool.Release(effect));
    }

    /// <summary>No level introduces a mechanic with the level tables in use.</summary>
    public UnlockGameItemType UnlockItemToShow(NutGame game) => UnlockGameItemType.None;

    /// <summary>A nut move starts flying.</summary>
    public void OnMoveStarted() => Moves.Count++;

    /// <summary>A nut move has landed; the last one raises <see cref="OnGameMoveAnimEnd"/>.</summary>
    public void OnMoveEnded()
    {
        var moves = Moves;
        moves.Count = Math.Max(0, moves.Count - 1);
        if (moves.Count == 0)
        {
            CoEventManager.GetChannel<OnGameMoveAnimEnd>().Send();
        }
    }

    /// <summary>Input held from a move that ends the level or the wave until the board has shown it.</summary>
    internal void HoldInputForResult()
    {
        if (!_holdingInput)
        {
            _holdingInput = true;
            InputManger.SetInputBlock(this, true, nameof(NutGamePlay));
        }
    }

    /// <summary>The win or the next wave, once the board has shown the move that brought it: input comes back, then <paramref name="next"/>.</summary>
    internal void AfterBoardShown(Action next)
    {
        Tween.Sequence(this).AppendInterval(NutAnimationConst.WinDelay).AppendCallback(() =>
        {
            if (_holdingInput)
            {
                _holdingInput = false;
                InputManger.SetInputBlock(this, false, nameof(NutGamePlay));
            }

            next();
        });
    }

    internal void UpgradeWave() => CoEventManager.GetChannel<DoWaveUpgrade>().Send();

    protected override void OnDestroy()
    {
        if (_inited)
        {
            Context.App.ScreenSizeChanged -= OnScreenSizeChanged;
        }

        _resultHelps.Detach();
        _openAni.Kill();
    }

    private CtrBolt CreateBoltView(Node node)
    {
        var view = node.GetComponent<CtrBolt>() ?? node.AddComponent<CtrBolt>();
        view.InitUI(this, WorldScale, OnMoveStarted, OnMoveEnded);
        view.OnSelect += picked => BoltPicked?.Invoke(picked.Index);
        view.OnUnSelect += _ => PickEnded?.Invoke();
        view.OnUnSelectSelf += _ => PickEnded?.Invoke();
        view.OnPouringIn += _ => PickEnded?.Invoke();
        return view;
    }

    private static CtrSingleNutCompleteEffect CreateEffect(Node node)
    {
        var effect = node.GetComponent<CtrSingleNutCompleteEffect>() ?? node.AddComponent<CtrSingleNutCompleteEffect>();
        effect.Init();
        effect.Show(false);
        return effect;
    }

    private static void ReleaseEffect(CtrSingleNutCompleteEffect effect, Node pooledParent)
    {
        effect.Show(false);
        effect.Node.SetParent(pooledParent, keepWorldTransform: false);
    }

    private void PlaceBolts()
    {
        if (_game == null || _adapt == null)
        {
            return;
        }

        var bolts = _game.Bolts;
        int count = Math.Min(bolts.Count, _views.Count);
        var size = LogicCenter.BoltLogic.SizeOf(LogicCenter.BoltLogic.CurrentBoltSkin());
        _adapt.FitBoltScale(LayoutRows, _game, size);
        _resultHelps.ClearPositions();
        var placements = new BoltPlacement[count];
        var feet = new Vector2[count];
        var heights = new float[count];
        for (int i = 0; i < count; i++)
        {
            placements[i] = _adapt.GetBoltPlacement(_game.GamePlayType, LayoutRows, size, i, count);
            feet[i] = placements[i].Position;
            heights[i] = size.GetHeight(bolts[i].max_capacity) + (BoardFit.CapAllowance * size.SizeScale);
        }

        // The templates place bolts for short bolts and a board rectangle of their own: tall bolts are kept out of
        // the bolts above them, then the whole board is fitted into this page's rectangle and centred in it.
        float boltWidth = BottleSize.SingleNutWidth * size.SizeScale;
        BoardFit.Separate(feet, heights, boltWidth, BoardFit.RowGapShare * size.GetHeight(LayoutRows));
        var rect = _adapt.BoardRect.Rect;
        (float fit, var shift) = BoardFit.Fit(feet, heights, boltWidth, rect.Width, rect.Height);
        size.SizeScale *= fit;
        for (int i = 0; i < count; i++)
        {
            var foot = (feet[i] * fit) + shift;
            _views[i].StartGame(_game, bolts[i], i, foot, placements[i].Spacing * fit, size);
            _views[i].Show(true);
            // The hint stands a little over the bolt's cap (the position is its foot).
            _resultHelps.AddPosition(foot.X, foot.Y + (heights[i] * fit) + HintLift);
        }

        _hintLayer?.SetAsLastSibling();

        for (int i = count; i < _views.Count; i++)
        {
            _views[i].Show(false);
        }
    }

    private IEnumerable<CtrBolt> ActiveViews()
    {
        int count = Math.Min(_game?.Bolts.Count ?? 0, _views.Count);
        for (int i = 0; i < count; i++)
        {
            yield return _views[i];
        }
    }

    private CtrBolt? ViewOf(int index) => index >= 0 && index < _views.Count && index < (_game?.Bolts.Count ?? 0) ? _views[index] : null;

    private void FinishMoves()
    {
        foreach (var view in _views)
        {
            view.FinishMoves();
        }
    }

    /// <summary>
    /// The window has a new size: moves in flight land at once, a new adapter fits the board to the screen and every
    /// bolt takes its new place and scale with its nuts on it; a picked-up nut stays up.
    /// </summary>
    private void OnScreenSizeChanged(ScreenInfo screen)
    {
        if (BottlesParent == null || IsDestroyed)
        {
            return;
        }

        FinishMoves();
        WorldScale = ReadWorldScale();
        foreach (var view in _views)
        {
            view.SetWorldScale(WorldScale);
        }

        guidePanel?.SetWorldScale(WorldScale);

        _adapt = new NutGamePlayAdapt(BottlesParent);
        if (_game == null)
        {
            return;
        }

        var lifted = CurCtrTuber;
        foreach (var view in ActiveViews())
        {
            view.StopOpenAni();
        }

        PlaceBolts();
        if (lifted != null && lifted.data is { IsEmpty: false } bolt && bolt.colorList.Count <= lifted.Nuts.Count)
        {
            lifted.Nuts[bolt.colorList.Count - 1].SetWorldPos(lifted.MouthWorldPosition());
        }
    }

    private float ReadWorldScale()
    {
        var parent = BottlesParent?.Node.Parent;
        float scale = parent?.Transform.LossyScale.Y ?? 1f;
        return scale > 0f ? scale : 1f;
    }

    private sealed class MoveCounter
    {
        public int Count { get; set; }
    }
}
