using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Startup;

/// <summary>
/// The bridge to the consent form of the platform plugin, on the persistent node "MgrUMP" (also the object
/// name the plugin answers to, through "CallbackUMP"). A request keeps one pending action, run once when the
/// form answers, whatever the answer; where the plugin cannot be reached it runs at once.
/// </summary>
public sealed class MgrUMP : Component
{
    public const string NodeName = "MgrUMP";
    public const string CallbackName = "CallbackUMP";

    private Action? _pending;

    /// <summary>The one instance of the current game context.</summary>
    public static MgrUMP Instance => GameContext.Current.Ump;

    /// <summary>Whether a request waits for the form's answer.</summary>
    public bool IsWaiting => _pending != null;

    /// <summary>Asks the platform to show the consent form when it needs an answer; <paramref name="onDone"/> runs after it answered.</summary>
    public void RequestUMP(Action? onDone)
    {
        _pending = onDone;
        var plugin = GameContext.Current.Sdks.ConsentForm;
        if (plugin == null)
        {
            RunPending();
            return;
        }

        try
        {
            plugin.RequestUMP(NodeName, CallbackName, CallbackUMP);
        }
        catch (Exception e)
        {
            DebugTool.LogWarning(LogTag.CMP, "The consent form cannot be reached: " + e.Message);
            RunPending();
        }
    }

    /// <summary>The form's answer: an error text is logged, then the pending action runs and is forgotten.</summary>
    public void CallbackUMP(string? error)
    {
        if (!string.IsNullOrEmpty(error))
        {
            DebugTool.LogError(LogTag.CMP, "Error with CMP - " + error);
        }

        RunPending();
    }

    /// <summary>Shows the consent form again (after the player asked for the deletion of their data).</summary>
    public void ShowUMPDialog()
    {
        try
        {
            GameContext.Current.Sdks.ConsentForm?.ShowUMPDialog();
        }
        catch (Exception e)
        {
            DebugTool.LogWarning(LogTag.CMP, "The consent form cannot be reached: " + e.Message);
        }
    }

    private void RunPending()
    {
        var pending = _pending;
        _pending = null;
        pending?.Invoke();
    }
}
