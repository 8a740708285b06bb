using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Settings for a node and everything below it: <see cref="Alpha"/> multiplies the opacity of all their
/// drawing, <see cref="Interactable"/> false makes their widgets ignore the player, and
/// <see cref="BlocksRaycasts"/> false lets pointers pass through their graphics to whatever lies behind.
/// Groups nest: alphas multiply, and any group that says no wins.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity factor, kept within 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on <paramref name="node"/> and above it.</summary>
    public static float AlphaOf(Node node)
    {
        float alpha = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var component = components[k];
                if (component is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    alpha *= group._alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>No enabled group on <paramref name="node"/> or above it turns interaction off.</summary>
    public static bool AllowsInteraction(Node node) => AllAllow(node, static g => g.Interactable);

    /// <summary>No enabled group on <paramref name="node"/> or above it lets pointers through.</summary>
    public static bool AllowsRaycasts(Node node) => AllAllow(node, static g => g.BlocksRaycasts);

    private static bool AllAllow(Node node, Func<CanvasGroup, bool> allows)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int k = 0; k < components.Count; k++)
            {
                var component = components[k];
                if (component is CanvasGroup group && group.IsActiveAndEnabled && !allows(group))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
