using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Ads;

/// <summary>
/// The adverts' start, run once the consent form has answered: the mediation SDK's start, and once it works the
/// revenue reports and the ads facade. On every return to the game it also sends the social SDK's app
/// activation (starting that SDK first when it is not started). Lives on the persistent node "MgrAD".
/// </summary>
public sealed class MgrAD : Component
{
    public const string NodeName = "MgrAD";

    public bool isInited;

    public static MgrAD? Instance => GameContext.Current.Ads.Ad;

    /// <summary>The adverts' start with the player's choice: (opted out, consent given).</summary>
    public static void StartAds(bool optOut, bool consentGiven)
    {
        InitAD();
        MgrMediation.Init(optOut, consentGiven, () =>
        {
            MgrADImpressionData.Init();
            MgrADPro.Init();
        });
    }

    public static void InitAD()
    {
        var game = GameContext.Current;
        var ad = game.Ads.Ad ??= game.OnPersistentRoot<MgrAD>(NodeName);
        ad.isInited = true;
    }

    protected override void OnEnable() => Context.App.PauseChanged += OnPauseChanged;

    protected override void OnDisable() => Context.App.PauseChanged -= OnPauseChanged;

    private static void OnPauseChanged(bool paused)
    {
        var social = GameContext.Current.Sdks.Social;
        if (paused || social == null)
        {
            return;
        }

        if (social.IsInitialized)
        {
            Guard(social.ActivateApp);
            return;
        }

        var time = GameContext.Current.Engine.Time;
        Guard(() => social.Init(() => Guard(social.ActivateApp), shown => time.TimeScale = shown ? 1f : 0f));
    }

    private static void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.SDK, "The social SDK's app activation failed: " + e.Message);
        }
    }
}
