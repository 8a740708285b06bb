using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>The audience network's data-processing choice: none with consent and no opt-out, else limited data use for no region.</summary>
public static class MgrAudience
{
    private static readonly string[] LimitedDataUse = ["LDU"];

    public static void SetDataProcessing(bool optOut, bool consentGiven)
    {
        var network = GameContext.Current.Sdks.AudienceNetwork;
        if (network == null)
        {
            return;
        }

        if (!optOut && consentGiven)
        {
            network.SetDataProcessingOptions([], 0, 0);
        }
        else
        {
            network.SetDataProcessingOptions(LimitedDataUse, 0, 0);
        }
    }
}
