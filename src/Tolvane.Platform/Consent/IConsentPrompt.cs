namespace Tolvane.Platform.Consent;

/// <summary>The view of the desktop consent form: asks the player once and reports the choice (true: agreed).</summary>
public interface IConsentPrompt
{
    bool IsShowing { get; }

    /// <summary>Shows the question; <paramref name="answered"/> runs once, on the main thread, when the player chooses.</summary>
    void Show(Action<bool> answered);
}
