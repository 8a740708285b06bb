using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>The rewarded-video scheduler: as <see cref="InnerIAD"/>, with the one rewarded video of the LevelPlay platform; its loading is never switched off.</summary>
public sealed class InnerVAD : FullScreenScheduler
{
    public InnerVAD()
    {
        if (KeyInfo.GetMediationType() == MediType.LevelPlay)
        {
            unit = new LPVAD(KeyInfo.GetRewardedUnitId());
        }
    }

    public BaseVAD? unit { get; }

    public static bool loadingEnabled
    {
        get => GameContext.Current.Ads.VAD.loadingEnabled;
        set => GameContext.Current.Ads.VAD.loadingEnabled = value;
    }

    public static bool firstLoad => GameContext.Current.Ads.VAD.firstLoad;

    internal override LoadFlags Flags => GameContext.Current.Ads.VAD;

    protected override FullScreenAdUnit? Unit => unit;
}
