using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>
/// Fades every particle emitter under its node without touching their shared colour: each emitter gets its own
/// colour, the shared tint at <see cref="alpha"/>. Applies on <see cref="SetAlpha"/> and whenever enabled, once
/// <see cref="Init"/> has collected the emitters (inactive ones included).
/// </summary>
public sealed class ParticleSystemAlphaHelper : Component
{
    public float alpha = 1f;

    private List<ParticleEmitter>? _emitters;

    /// <summary>Collects the emitters of the node and its children; only the first call does anything.</summary>
    public void Init() => _emitters ??= Node.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

    public void SetAlpha(float value)
    {
        alpha = value;
        Apply();
    }

    /// <summary>Animates the alpha from <paramref name="from"/> to <paramref name="to"/>; nothing before <see cref="Init"/>.</summary>
    public TweenHandle DOFade(int from, int to, float duration, Ease ease) =>
        _emitters == null ? default : Tween.Float(this, from, to, duration, SetAlpha).SetEase(ease);

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (_emitters == null)
        {
            return;
        }

        if (alpha < 0f)
        {
            alpha = 0f;
        }

        foreach (var emitter in _emitters)
        {
            if (emitter.IsDestroyed || !emitter.Enabled)
            {
                continue;
            }

            emitter.ColorOverride = emitter.Tint.WithAlpha(alpha);
        }
    }
}
