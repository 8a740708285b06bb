namespace Tolvane.Game.Core;

/// <summary>
/// Remembers why the game made the app lose focus (an advert, the rating flow, a link, …), so the resume
/// handling can tell such a return from a real pause and set the reason back to <see cref="LoseFocusType.None"/>.
/// </summary>
public static class LoseFocusMgr
{
    public static LoseFocusType Reason
    {
        get => GameContext.Current.LoseFocusReason;
        set => GameContext.Current.LoseFocusReason = value;
    }

    public static void SetReason(LoseFocusType reason) => Reason = reason;
}
