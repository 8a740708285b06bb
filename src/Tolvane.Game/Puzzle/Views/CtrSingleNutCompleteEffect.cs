using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The burst a bolt shows when it completes, one template per bolt length: a glow up the bolt and sparks, in the
/// colours of the bolt's nuts. Pooled by the play controller; its first child is scaled to the board.
/// </summary>
public sealed class CtrSingleNutCompleteEffect : Component
{
    /// <summary>How long the burst lasts before it goes back to its pool.</summary>
    public const float Duration = 1.6f;

    /// <summary>Depth of the burst in front of its bolt, in the bolt's units.</summary>
    public const float Depth = -1000f;

    public const string ClipPlay = "BottleComplete";

    private readonly List<ParticleSystemColorHelper> _colorHelpers = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private CtrCompleteGlow? _glow;
    private AnimationPlayer? _player;
    private Sequence _done;

    /// <summary>Whether a burst is playing.</summary>
    public bool IsPlaying => _done.IsActive;

    /// <summary>Once, after creation: collects its colour helpers, emitters and glow.</summary>
    public void Init()
    {
        Node.GetComponentsInChildren(_colorHelpers);
        foreach (var helper in _colorHelpers)
        {
            helper.Init();
        }

        Node.GetComponentsInChildren(_emitters);
        _glow = Node.GetComponentInChildren<CtrCompleteGlow>();
        _player = GetComponent<AnimationPlayer>();
    }

    public void Show(bool flag)
    {
        if (Node.ActiveSelf != flag)
        {
            Node.SetActive(flag);
        }
    }

    /// <summary>
    /// Plays the burst in <paramref name="color"/> standing on the bottom middle of <paramref name="parent"/>, in
    /// front of the bolt; <paramref name="onDone"/> runs when it is over.
    /// </summary>
    public void PlayEffect(Color color, Node parent, Action? onDone)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var helper in _colorHelpers)
        {
            helper.SetColor(color);
        }

        Node.SetParent(parent, keepWorldTransform: false);
        if (Node.Rect is { } rect)
        {
            rect.AnchorMin = new Vector2(0.5f, 0f);
            rect.AnchorMax = new Vector2(0.5f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalPosition = rect.LocalPosition with { Z = Depth };
        }

        Transform.LocalRotation = Quaternion.Identity;
        _glow?.SetObjColor(color);
        foreach (var emitter in _emitters)
        {
            emitter.Restart();
        }

        _player?.Play(ClipPlay);
        _done.Kill();
        _done = Tween.Sequence(this).AppendInterval(Duration).AppendCallback(() => onDone?.Invoke());
    }

    protected override void OnDestroy() => _done.Kill();
}
