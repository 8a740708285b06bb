namespace Tolvane.Game.Economy.Engagement;

/// <summary>
/// The new-player funnel: start-up starts it, and the start button and the first taps of level 1 report their
/// steps to it. It reports nothing onwards.
/// </summary>
public static class NewUserFunnel
{
    public static void Init()
    {
    }

    public static void ReportStep(NewUserFunnelStep step)
    {
    }
}
