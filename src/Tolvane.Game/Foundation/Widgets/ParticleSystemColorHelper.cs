using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>
/// Tints every particle emitter under its node with <see cref="color"/> as the emitter's own colour, leaving the
/// shared tint alone. Applies on <see cref="SetColor"/> and whenever enabled, once <see cref="Init"/> has run.
/// </summary>
public sealed class ParticleSystemColorHelper : Component
{
    public Color color = Color.White;

    private List<ParticleEmitter>? _emitters;

    /// <summary>Collects the emitters of the node and its children, inactive ones included; only the first call does anything.</summary>
    public void Init() => _emitters ??= Node.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);

    public void SetColor(Color value)
    {
        color = value;
        Apply();
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (_emitters == null)
        {
            return;
        }

        foreach (var emitter in _emitters)
        {
            if (!emitter.IsDestroyed && emitter.Enabled)
            {
                emitter.ColorOverride = color;
            }
        }
    }
}
