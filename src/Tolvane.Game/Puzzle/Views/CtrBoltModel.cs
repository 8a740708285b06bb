using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The bolt in 3D: a base, a thread of as many stretches as the bolt has threads (up to 18, "luowen01" …
/// "luowen18", the last one the thread's end) and the big cap a complete bolt wears. Its node is the bolt's nut
/// layer, with its origin at the bolt's bottom middle; all lengths are canvas units × the board's scale.
/// </summary>
public sealed class CtrBoltModel : Component
{
    public const int SegmentCount = BottleSize.luowen_count;

    /// <summary>The cap's fall onto a completed bolt: how high above its seat it starts (× board scale) and how long it takes.</summary>
    public const float CapDropHeight = 90f;

    public const float CapDropTime = 0.36f;

    public Node? luowen;
    public Node? luowending_big;
    public Node? dizuo;

    private readonly List<Node> _segments = new(SegmentCount);
    private NutGame? _game;
    private float _scale = 1f;
    private BottleSize? _size;
    private int _capacity;
    private Sequence _capAnimation;

    /// <summary>The threads the model shows.</summary>
    public int Capacity => _capacity;

    /// <summary>The stretches of the thread, "luowen01" first.</summary>
    public IReadOnlyList<Node> Segments => _segments;

    /// <summary>Once: finds the 18 stretches of the thread.</summary>
    public void Init()
    {
        _segments.Clear();
        if (luowen == null)
        {
            return;
        }

        for (int k = 1; k <= SegmentCount; k++)
        {
            if (luowen.Find("luowen" + k.ToString("00", CultureInfo.InvariantCulture)) is { } segment)
            {
                _segments.Add(segment);
            }
        }
    }

    /// <summary>
    /// Builds the bolt for <paramref name="capacity"/> threads at board scale <paramref name="scale"/>: the thread
    /// starts on the base, stretches 1 … capacity − 1 show, the others hide and the thread's end closes the last
    /// thread; the cap waits just above it; the base takes the play type's own scale.
    /// </summary>
    public void StartGame(NutGame game, float scale, BottleSize size, int capacity)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(size);
        _game = game;
        _scale = scale;
        _size = size;
        _capacity = capacity;
        if (luowen != null)
        {
            luowen.Transform.LocalPosition = new Vector3(0f, size.GetBottomStart() * scale, 0f);
            luowen.Transform.LocalScale = new Vector3(scale);
        }

        for (int i = 0; i < _segments.Count; i++)
        {
            var segment = _segments[i];
            if (i == _segments.Count - 1)
            {
                // The end stretch comes down by the hidden ones and so always closes the last thread.
                segment.SetActive(capacity > 0);
                segment.Transform.LocalPosition = new Vector3(0f, Math.Max(0, capacity - 1) * BottleSize.SingleNutHeight, 0f);
            }
            else
            {
                segment.SetActive(i < capacity - 1);
                segment.Transform.LocalPosition = new Vector3(0f, i * BottleSize.SingleNutHeight, 0f);
            }
        }

        if (luowending_big != null)
        {
            _capAnimation.Kill();
            luowending_big.Transform.LocalPosition = CapSeat();
            luowending_big.Transform.LocalScale = new Vector3(scale);
            luowending_big.Transform.LocalRotation = Quaternion.Identity;
        }

        if (dizuo != null)
        {
            dizuo.Transform.LocalPosition = Vector3.Zero;
            dizuo.Transform.LocalScale = new Vector3(scale * SpeicalLayoutConfigSO.Loaded.GetBaseScale(game.GamePlayType));
        }
    }

    /// <summary>The same bolt with <paramref name="capacity"/> threads.</summary>
    public void Resize(int capacity)
    {
        if (_game != null && _size != null)
        {
            StartGame(_game, _scale, _size, capacity);
        }
    }

    public void Show(bool visible)
    {
        if (Node.ActiveSelf != visible)
        {
            Node.SetActive(visible);
        }
    }

    public void ShowTopCap(bool show)
    {
        if (!show)
        {
            _capAnimation.Kill();
            if (luowending_big != null)
            {
                luowending_big.Transform.LocalPosition = CapSeat();
                luowending_big.Transform.LocalRotation = Quaternion.Identity;
            }
        }

        luowending_big?.SetActive(show);
    }

    /// <summary>
    /// The cap screws itself onto the completed bolt: it falls onto its seat turning one full turn and settles;
    /// the completion sound comes just before it seats, a medium vibration as it does.
    /// </summary>
    public void PlayCompleteCap()
    {
        if (luowending_big == null)
        {
            return;
        }

        ShowTopCap(true);
        var cap = luowending_big.Transform;
        var seat = CapSeat();
        cap.LocalPosition = seat + new Vector3(0f, CapDropHeight * _scale, 0f);
        cap.LocalRotation = Quaternion.Identity;
        _capAnimation.Kill();
        _capAnimation = Tween.Sequence(this)
            .Append(Tween.MoveLocal(cap, seat, CapDropTime).SetEase(Ease.OutBack))
            .Join(Tween.Spin(cap, Vector3.UnitY, 360f, CapDropTime).SetEase(Ease.OutQuad))
            .InsertCallback(CapDropTime - NutAnimationConst.CapSoundLead, () => AudioMgr.PlaySound(ABConst.TubeCompleteEffect))
            .InsertCallback(CapDropTime, () =>
            {
                cap.LocalRotation = Quaternion.Identity;
                AudioMgr.Vibrate(VibrateLevel.Medium);
            });
    }

    /// <summary>The world position of the middle of thread <paramref name="capacity"/> (1 the lowest).</summary>
    public Vector3 SegmentCenter(int capacity)
    {
        float y = (Math.Max(1, capacity) - 0.5f) * BottleSize.SingleNutHeight;
        return luowen != null ? luowen.Transform.TransformPoint(new Vector3(0f, y, 0f)) : Transform.Position;
    }

    /// <summary>The world position <paramref name="distance"/> canvas units up the model's axis from its origin.</summary>
    public Vector3 PointAbove(float distance) => Transform.TransformPoint(new Vector3(0f, distance, 0f));

    protected override void OnDestroy() => _capAnimation.Kill();

    private Vector3 CapSeat() =>
        new(0f, _scale * (BottleSize.Bottom_Start + (_capacity * BottleSize.SingleNutHeight) + BottleSize.TopBigLuowendingOffset), 0f);
}
