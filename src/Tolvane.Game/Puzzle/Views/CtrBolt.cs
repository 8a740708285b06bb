using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// One bolt on the board: its 3D model, one nut view per thread (index 0 at the bottom), the touch area, the lock
/// mask of a colour-locked bolt and the advert placeholder of a bolt not yet obtained. A press picks its top nut up,
/// drops it back, or moves the picked-up bolt's nuts here (the game model decides and changes the board; this
/// view only animates the answer). Pooled by the play controller and reused from level to level. Its origin is
/// its bottom middle; lengths are canvas units × the board's size scale.
/// </summary>
public sealed partial class CtrBolt : Component, IPointerDownHandler
{
    /// <summary>The view's width at board scale 1.</summary>
    public const float Width = BottleSize.SingleNutWidth;

    /// <summary>Depth of the bolts that stand in front on the board of <see cref="GamePlayType.F3x15_E3x4_AD4"/>.</summary>
    public const float FrontDepth = -500f;

    /// <summary>Seconds of real time the add-thread effect stays.</summary>
    public const float AddEffectTime = 1.5f;

    public Node? animLayer;
    public CtrBoltModel? ctrBoltModel;
    public Image? clickAera;
    public BoltColorUtil? colorUtil;
    public ViewTemplate? adMarkerAsset;
    public ViewTemplate? addEffectAsset;
    public Node? unlockMaskImg;
    public Image? unlockIconSwitch;

    private readonly List<CtrNut> _nuts = new(8);
    private readonly List<Sequence> _pending = new();
    private RectTransform? _rect;
    private RectTransform? _nutParent;
    private NutGamePlay? _gamePlay;
    private NutGame? _game;
    private NutData? _data;
    private BottleSize _bottleSize = new();
    private int _index;
    private Action? _onPourStart;
    private Action? _onPourEnd;
    private float _worldScale = 1f;
    private double _pourEndTime;
    private Sequence _openAniRoutine;
    private Node? _adMarker;
    private bool _subscribed;

    /// <summary>Raised with this bolt when the player picks its top nut up (and, with false, when it is let go).</summary>
    public event Action<CtrBolt>? OnSelect;

    public event Action<CtrBolt>? OnUnSelect;

    /// <summary>Raised when the player taps this picked-up bolt again and its nut goes back.</summary>
    public event Action<CtrBolt>? OnUnSelectSelf;

    /// <summary>Raised when a move into this bolt begins.</summary>
    public event Action<CtrBolt>? OnPouringIn;

    public NutData? data => _data;

    public int Index => _index;

    /// <summary>The nut views, bottom first; views are made as needed and never removed.</summary>
    public IReadOnlyList<CtrNut> Nuts => _nuts;

    /// <summary>The nut layer (the model's rectangle).</summary>
    public RectTransform? NutParent => _nutParent;

    /// <summary>The advert placeholder, once made.</summary>
    public Node? AdMarker => _adMarker;

    /// <summary>Whether the touch area takes presses (it does not while the opening drops the nuts).</summary>
    public bool ClickEnabled => clickAera is { Enabled: true };

    /// <summary>Latest planned landing of a move into this bolt, in seconds of game time.</summary>
    public double PourEndTime => _pourEndTime;

    private float S => _bottleSize.SizeScale;

    /// <summary>Once, after creation: the owner, the world units per canvas unit, and the two move callbacks of the controller.</summary>
    public void InitUI(NutGamePlay gamePlay, float worldScale, Action onPourStart, Action onPourEnd)
    {
        ArgumentNullException.ThrowIfNull(gamePlay);
        _gamePlay = gamePlay;
        _worldScale = worldScale;
        _onPourStart = onPourStart;
        _onPourEnd = onPourEnd;
        _rect = Node.Rect;
        ctrBoltModel?.Init();
        _nutParent = ctrBoltModel?.Node.Rect;
        if (!_subscribed)
        {
            _subscribed = true;
            CoEventManager.GetChannel<OnBoltLockChange>().AddListener(OnLockChanged);
        }
    }

    /// <summary>After the window changed size: the new world units per canvas unit.</summary>
    internal void SetWorldScale(float worldScale) => _worldScale = worldScale;

    /// <summary>
    /// Sets the view up for bolt <paramref name="data"/> of <paramref name="game"/>: named after its index, standing at
    /// <paramref name="position"/> (its bottom middle, on the board), its touch area widened by up to
    /// <paramref name="extraClickWidth"/>, its model, nuts and lock as the bolt is.
    /// </summary>
    public void StartGame(NutGame game, NutData data, int index, Vector2 position, float extraClickWidth, BottleSize bottleSize)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(bottleSize);
        _game = game;
        _data = data;
        _index = index;
        _bottleSize = bottleSize;
        Node.Name = index.ToString(CultureInfo.InvariantCulture);
        if (_rect != null)
        {
            _rect.AnchoredPosition = position;
            bool front = game.GamePlayType == GamePlayType.F3x15_E3x4_AD4 && index is 3 or 4;
            _rect.LocalPosition = _rect.LocalPosition with { Z = front ? FrontDepth : 0f };
        }

        if (data == null)
        {
            LogMissingData();
            return;
        }

        RefreshBoltColor();
        EnsureNutViews(data.max_capacity);
        ApplyLayout(S, bottleSize, extraClickWidth);
        ctrBoltModel?.StartGame(game, S, bottleSize, data.capacity);
        ResetAllColorAndMask();
        RefreshLockMask();
        _pourEndTime = 0;
    }

    public void Show(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }

    /// <summary>Every nut back on its slot, coloured and hidden as the bolt's record says.</summary>
    public void ResetAllColorAndMask()
    {
        if (_data == null)
        {
            LogMissingData();
            return;
        }

        RefreshNuts(_data.colorList.Count);
    }

    /// <summary>
    /// Nut views 0 … <paramref name="count"/> − 1 shown in their colours, the others hidden, every one on its slot
    /// (hidden where the bolt's mask says); the cap shows on a complete bolt when the player's setting asks for it.
    /// </summary>
    public void RefreshNuts(int count)
    {
        if (_data == null)
        {
            LogMissingData();
            return;
        }

        for (int i = 0; i < _nuts.Count; i++)
        {
            var nut = _nuts[i];
            bool shown = i < count && i < _data.colorList.Count;
            if (shown)
            {
                nut.SetColor(_data.colorList[i]);
            }

            nut.Place(SlotPosition(i), (_data.maskBit & (1 << i)) != 0, S);
            nut.SetVisible(shown);
        }

        ctrBoltModel?.ShowTopCap(LogicCenter.UserSettingsLogic.AnimTop && _data.IsComplete);
    }

    /// <summary>Shows the lock mask in the unlocking colour while the bolt is colour-locked.</summary>
    public void RefreshLockMask()
    {
        if (unlockMaskImg == null || _data == null)
        {
            return;
        }

        bool locked = _data.IsLocked;
        unlockMaskImg.SetActive(locked);
        if (locked && unlockIconSwitch != null)
        {
            unlockIconSwitch.Color = LogicCenter.ColorLogic.GetColor(_data.unlockColor);
        }
    }

    public void RefreshSkin()
    {
        foreach (var nut in _nuts)
        {
            nut.RefreshNutSkin();
        }
    }

    /// <summary>Before the opening: the opening stopped and every nut out of sight.</summary>
    public void PrepareForOpenAni()
    {
        _openAniRoutine.Kill();
        HideAllNuts();
    }

    public void HideAllNuts()
    {
        foreach (var nut in _nuts)
        {
            nut.HideForPool();
        }
    }

    /// <summary>
    /// The opening: one nut after another appears at the bolt's mouth and screws down onto its slot (the landing sound,
    /// with <paramref name="playSound"/>, for the nuts within the usable threads); the bolt takes presses again once
    /// the gap after the last nut has passed.
    /// </summary>
    public void PlayOpenAni(bool playSound)
    {
        _openAniRoutine.Kill();
        if (_data == null)
        {
            return;
        }

        SetClickEnabled(false);
        var row = NutAnimationConstSO.For(_data.max_capacity);
        float drop = row.open_ani_move_down_time;
        float gap = row.open_ani_move_down_interval;
        var start = OpenStartPosition();
        int count = Math.Min(_data.colorList.Count, _nuts.Count);
        var routine = Tween.Sequence(this);
        for (int i = 0; i < count; i++)
        {
            var nut = _nuts[i];
            bool sound = playSound && i < _data.capacity;
            routine.InsertCallback(i * gap, () => nut.PlayOpen(sound, drop, NutAnimationConst.OpenDropEase, start));
        }

        routine.InsertCallback(count * gap, () => SetClickEnabled(true));
        _openAniRoutine = routine;
    }

    /// <summary>Whether the opening is still dropping this bolt's nuts.</summary>
    public bool IsOpening => _openAniRoutine.IsActive;

    /// <summary>Stops the opening where it is, the nuts on their slots and the bolt taking presses again.</summary>
    internal void StopOpenAni()
    {
        _openAniRoutine.Kill();
        SetClickEnabled(true);
    }

    /// <summary>Whether nuts of <paramref name="other"/> may move onto this bolt.</summary>
    public bool CheckPourInFrom(CtrBolt other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _game != null && _data != null && other._data != null && _game.CanPour(_data, other._data);
    }

    /// <summary>Uncovers every nut below <paramref name="count"/> whose bit is set in <paramref name="bits"/>.</summary>
    public void RemoveMaskAni(int count, int bits, float duration)
    {
        if (_data == null || bits == 0)
        {
            return;
        }

        for (int i = 0; i < count && i < _nuts.Count && i < _data.colorList.Count; i++)
        {
            if ((bits & (1 << i)) != 0)
            {
                _nuts[i].Reveal(_data.colorList[i]);
            }
        }
    }

    /// <summary>The bolt gained a thread: the model grows to it (the placeholder gives way at the first) and a small burst marks the new thread.</summary>
    public void PlayAddBottleAni()
    {
        if (_data == null || ctrBoltModel == null)
        {
            return;
        }

        if (_data.capacity == 1)
        {
            _adMarker?.SetActive(false);
            ctrBoltModel.Show(true);
        }

        ctrBoltModel.Resize(_data.capacity);
        if (addEffectAsset != null && animLayer != null)
        {
            var effect = addEffectAsset.Instantiate(animLayer, ABManager.GetAssetResolver(BoardMeshes.Bundle));
            effect.Transform.Position = ctrBoltModel.SegmentCenter(_data.capacity);
            effect.SetActive(true);
            Tween.Sequence(effect).UseUnscaledTime().AppendInterval(AddEffectTime).AppendCallback(effect.Destroy);
        }
    }

    /// <summary>The world position of the bolt's bottom middle.</summary>
    public Vector3 GetMidBottomWorldPos() => Transform.Position;

    /// <summary>A page covers the board; the bolt has nothing to do about it.</summary>
    public void OnPageCovered()
    {
    }

    /// <summary>Where the bolt's nuts leave and arrive, in world space: a lift height above its last usable thread.</summary>
    public Vector3 MouthWorldPosition() =>
        ctrBoltModel?.PointAbove(MouthHeight()) ?? Transform.Position;

    /// <summary>Slot <paramref name="index"/> on the nut layer.</summary>
    public Vector3 SlotPosition(int index) =>
        new(0f, (S * BottleSize.SingleNutHeight * index) + (S * BottleSize.Bottom_Start), 0f);

    /// <summary>Ends every pending landing of moves this bolt sent now, callbacks and all (a new board or a new screen size).</summary>
    internal void FinishMoves()
    {
        var pending = _pending.ToArray();
        _pending.Clear();
        foreach (var sequence in pending)
        {
            sequence.Kill(complete: true);
        }
    }

    protected override void OnDestroy()
    {
        _openAniRoutine.Kill();
        if (_subscribed)
        {
            CoEventManager.GetChannel<OnBoltLockChange>().RemoveListener(OnLockChanged);
        }
    }

    private float MouthHeight() =>
        (S * NutAnimationConst.LiftHeight) + (S * BottleSize.SingleNutHeight * (_data?.capacity ?? 0));

    private Vector3 OpenStartPosition() => new(0f, MouthHeight(), 0f);

    private void RefreshBoltColor()
    {
        if (colorUtil == null || _data == null)
        {
            return;
        }

        colorUtil.Init();
        colorUtil.SetColor(_data.limitColor == -1 ? colorUtil.defaultColor : LogicCenter.ColorLogic.GetColor(_data.limitColor));
    }

    private void EnsureNutViews(int count)
    {
        if (_nutParent == null || _nuts.Count >= count)
        {
            return;
        }

        var template = ABManager.LoadAsset<ViewTemplate>(ABConst.Nut);
        if (template == null)
        {
            return;
        }

        var resolver = ABManager.GetAssetResolver(ABConst.Nut.bundleId);
        while (_nuts.Count < count)
        {
            var node = template.Instantiate(_nutParent.Node, resolver);
            if (node.GetComponent<CtrNut>() is not { } nut)
            {
                DebugTool.LogError(LogTag.GamePlay, "nut view without CtrNut");
                node.Destroy();
                return;
            }

            nut.Init(_nutParent.Node);
            _nuts.Add(nut);
        }
    }

    private void ApplyLayout(float s, BottleSize size, float extraClickWidth)
    {
        if (_data == null || _game == null)
        {
            return;
        }

        float w = Width * s;
        float h = size.GetBaseSize(_data.max_capacity).Y * s;
        if (_rect != null)
        {
            _rect.SizeDelta = new Vector2(w, h);
        }

        if (clickAera?.Node.Rect is { } click)
        {
            var area = new Vector2(w + Math.Min(w * 0.5f, extraClickWidth), h + Math.Min(120f, h * 0.2f));
            click.SizeDelta = area;
            click.AnchoredPosition = new Vector2(0f, -Math.Min(50f, area.Y * 0.1f));
        }

        if (_data.CanGrow && _data.capacity == 0)
        {
            EnsureAdMarker();
            if (_adMarker != null)
            {
                _adMarker.Transform.LocalScale = new Vector3(s * SpeicalLayoutConfigSO.Loaded.GetBaseScale(_game.GamePlayType));
                _adMarker.SetActive(true);
            }

            ctrBoltModel?.Show(false);
        }
        else
        {
            _adMarker?.SetActive(false);
            ctrBoltModel?.Show(true);
        }
    }

    private void EnsureAdMarker()
    {
        if (_adMarker != null || adMarkerAsset == null || animLayer == null)
        {
            return;
        }

        _adMarker = adMarkerAsset.Instantiate(animLayer, ABManager.GetAssetResolver(BoardMeshes.Bundle));
        if (_adMarker.Rect is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetClickEnabled(bool enabled)
    {
        if (clickAera != null)
        {
            clickAera.Enabled = enabled;
        }
    }

    private void OnLockChanged(int boltIndex)
    {
        if (_data != null && boltIndex == _data.index)
        {
            RefreshLockMask();
        }
    }

    private void LogMissingData() =>
        DebugTool.LogError(LogTag.GamePlay, "data is null level:" + (_game?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
}
