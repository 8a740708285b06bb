using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets.Tooltip;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>Shortcuts many screens share. Every popup opened here is a global popup.</summary>
public static partial class UIUtils
{
    /// <summary>Opens the tooltip bubble at <paramref name="go"/> with the translation of <paramref name="des"/> and a row of up to three rewards.</summary>
    public static void ShowDialogBoxWithRewards(Node go, string? des, RewardPair[]? rewards, float yOffset, DialogViewType viewType)
    {
        ArgumentNullException.ThrowIfNull(go);
        UIManager.ShowPopup<PopDialogBoxShow>(popup => popup.Init(go.Transform.Position, des, rewards, yOffset, hideArrow: false, viewType));
    }

    /// <summary>Opens the tooltip bubble at <paramref name="go"/> with the translation of <paramref name="des"/> only.</summary>
    public static void ShowDialogBox(Node go, string? des, float yOffset, bool hideArrow, DialogViewType viewType)
    {
        ArgumentNullException.ThrowIfNull(go);
        UIManager.ShowPopup<PopDialogBoxShow>(popup => popup.Init(go.Transform.Position, des, null, yOffset, hideArrow, viewType));
    }

    /// <summary>A world position as a point of the UI root's rectangle (through the camera the root canvas is seen by); z is 0.</summary>
    public static Vector3 WorldToUIPos(Vector3 world)
    {
        var root = UIManager.root;
        var camera = Canvas.Of(root.Node)?.RenderCamera;
        var screen = camera != null ? camera.WorldToScreen(world) : world;
        return root.TryScreenToLocal(new Vector2(screen.X, screen.Y), camera, out var local)
            ? new Vector3(local, 0f)
            : Vector3.Zero;
    }
}
