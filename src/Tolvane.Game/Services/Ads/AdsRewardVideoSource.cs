using Tolvane.Game.Interface;

namespace Tolvane.Game.Services.Ads;

/// <summary>The UI manager's view of rewarded-video readiness, answered by the ads facade.</summary>
internal sealed class AdsRewardVideoSource : IRewardVideoSource
{
    public bool HasVAD => MgrADPro.HasVAD();

    public void RegisterRewardVideoEvent(Action<bool> listener) => MgrADPro.RegisterRewardVideoEvent(listener);
}
