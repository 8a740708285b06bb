using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The pointing hand of the first level's guide. It stands below a bolt; after its first placement it keeps its
/// height and only moves sideways, so it slides from bolt to bolt along one line.
/// </summary>
public sealed class CtrNoviceHand : Component
{
    /// <summary>How far in front of the bolts the hand stands, in canvas units.</summary>
    public const float FrontDepth = 400f;

    /// <summary>Below the bolt's foot by this share of the hand's height.</summary>
    public const float BelowShare = 0.1f;

    public Image? handImg;
    public Node? particle;

    private RectTransform? _rect;
    private AnimationPlayer? _anim;
    private ParticleSystemAlphaHelper? _particleAlpha;

    /// <summary>Whether the hand has been placed once (its height is fixed from then on).</summary>
    public bool Placed { get; private set; }

    public void Init()
    {
        _rect = Node.Rect;
        _anim = Node.GetComponent<AnimationPlayer>();
        if (particle != null)
        {
            _particleAlpha = particle.GetComponent<ParticleSystemAlphaHelper>() ?? particle.AddComponent<ParticleSystemAlphaHelper>();
            _particleAlpha.Init();
            _particleAlpha.SetAlpha(0f);
        }

        Placed = false;
        if (handImg != null)
        {
            handImg.Alpha = 0f;
        }
    }

    public void Show(bool show)
    {
        if (Node.ActiveSelf != show)
        {
            Node.SetActive(show);
        }
    }

    /// <summary>Places the hand at <paramref name="bolt"/> (world units per canvas unit <paramref name="worldScale"/>) and fades it in over <paramref name="fade"/> seconds.</summary>
    public void PlaceAt(CtrBolt bolt, float worldScale, float fade)
    {
        ArgumentNullException.ThrowIfNull(bolt);
        var foot = bolt.GetMidBottomWorldPos();
        var position = Node.Transform.Position;
        float height = _rect?.Rect.Height ?? 0f;
        float y = position.Y;
        if (!Placed)
        {
            Placed = true;
            y = foot.Y - (BelowShare * worldScale * height);
        }

        Node.Transform.Position = new Vector3(foot.X, y, foot.Z - (FrontDepth * worldScale));
        if (handImg != null)
        {
            Tween.Kill(handImg);
            if (fade > 0f)
            {
                handImg.Alpha = 0f;
                Tween.Fade(handImg, 1f, fade);
            }
            else
            {
                handImg.Alpha = 1f;
            }
        }

        if (_particleAlpha != null)
        {
            _particleAlpha.SetAlpha(fade > 0f ? 0f : 1f);
            if (fade > 0f)
            {
                _particleAlpha.DOFade(0, 1, fade, Ease.OutSine);
            }
        }

        if (_anim != null && _anim.ClipCount > 0)
        {
            _anim.Play();
        }
    }
}
