namespace Tolvane.Platform.Purchases;

/// <summary>The view of the desktop store: asks the player to confirm one purchase and reports the answer (true: buy).</summary>
public interface IPurchasePrompt
{
    bool IsShowing { get; }

    /// <summary>Shows the question for <paramref name="productId"/>; <paramref name="answered"/> runs once, on the main thread, when the player chooses.</summary>
    void Show(string productId, Action<bool> answered);
}
