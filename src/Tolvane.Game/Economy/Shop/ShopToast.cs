using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Shop;

/// <summary>
/// The two overlays of a purchase: the processing indicator on the UI manager's effect layer and the shop toast
/// on its toast layer. Both are built on first use and live as long as the host; only the shop drives them.
/// Without the UI layers (before the UI manager is set up) nothing shows.
/// </summary>
public static class ShopToast
{
    public static void ShowProcessing(Action? onAbandoned = null) => Instance()?.Process?.Show(onAbandoned);

    /// <summary>Hides the indicator; nothing to do while it was never built.</summary>
    public static void HideProcessing()
    {
        if (GameContext.Current.Engine.TryGet<Views>(out var views))
        {
            views.Process?.Hide();
        }
    }

    public static void Show(ShopToastType type, Action? onEnd) => Instance()?.Toast?.ShowToast(type, onEnd);

    public static void ShowWithText(ShopToastType type, string text, Action? onEnd) => Instance()?.Toast?.ShowToastWithDes(type, text, onEnd);

    /// <summary>The indicator, when built.</summary>
    internal static ShopProcessCtr? Processing => GameContext.Current.Engine.TryGet<Views>(out var views) ? views.Process : null;

    /// <summary>The toast, when built.</summary>
    internal static ShopToastCtr? Toast => GameContext.Current.Engine.TryGet<Views>(out var views) ? views.Toast : null;

    private static Views? Instance()
    {
        var ui = UIManager.Data;
        if (ui.CanvasEffect == null || ui.CanvasToast == null)
        {
            DebugTool.LogWarning(LogTag.Shop, "no UI layers for the shop toasts yet");
            return null;
        }

        var views = GameContext.Current.Engine.GetOrAdd(static () => new Views());
        if (views.Process == null || views.Process.IsDestroyed)
        {
            views.Process = Make<ShopProcessCtr>(ABConst.IAPInProcess, ui.CanvasEffect.Node);
            views.Process?.Init();
        }

        if (views.Toast == null || views.Toast.IsDestroyed)
        {
            views.Toast = Make<ShopToastCtr>(ABConst.ShopToast, ui.CanvasToast.Node);
            views.Toast?.Init();
        }

        return views;
    }

    private static T? Make<T>(AssetKey key, Node parent)
        where T : Component
    {
        var template = ABManager.LoadAsset<ViewTemplate>(key);
        if (template == null)
        {
            DebugTool.LogError(LogTag.Shop, "shop toast template " + key.assetName + " cannot be loaded");
            return null;
        }

        var view = template.Instantiate(parent, ABManager.GetAssetResolver(key.bundleId));
        var controller = view.GetComponent<T>();
        if (controller == null)
        {
            DebugTool.LogError(LogTag.Shop, "shop toast template " + key.assetName + " has no " + typeof(T).Name);
            view.Destroy();
            return null;
        }

        FreeMutiLanguage.Add(view);
        return controller;
    }

    private sealed class Views
    {
        public ShopProcessCtr? Process;

        public ShopToastCtr? Toast;
    }
}
