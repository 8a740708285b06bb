namespace Tolvane.Game.Foundation.Startup;

/// <summary>
/// What start-up and the return to the game ask of the adverts: starting them with the ads-removed flag, and
/// the warm-start splash with its interstitial. The advert layer hands one to <see cref="Main.Adverts"/>; with
/// none there are no adverts, so nothing is preloaded and no return to the game shows one.
/// </summary>
public interface IStartupAdverts
{
    /// <summary>Starts the advert manager and preloads what it preloads, knowing whether adverts were removed.</summary>
    void Start(bool adsRemoved);

    /// <summary>Whether the warm-start splash is up.</summary>
    bool IsSplashShowing { get; }

    /// <summary>Whether more than the warm-start interval has passed since <paramref name="since"/> (local time).</summary>
    bool IsHotStartIntervalPassed(DateTime since);

    /// <summary>Shows the warm-start splash; <paramref name="onShown"/> runs once it is up.</summary>
    void ShowSplash(Action onShown);

    /// <summary>Hides the warm-start splash; <paramref name="onHidden"/> runs once it is gone.</summary>
    void HideSplash(Action onHidden);

    /// <summary>Asks for an interstitial at <paramref name="position"/>; <paramref name="onEnd"/> gets whether one started, exactly once.</summary>
    void ShowInterstitial(string position, Action<bool> onEnd);
}
