namespace Tolvane.Platform.Ads;

/// <summary>
/// A test double of the ads mediation SDK: it records what the game sets and asks, keeps each start until the
/// test answers it (or never), and hands out scripted advert objects whose reports the test raises when it likes:
/// loads that fail or find no ready advert, close reports that never come, rewards reported late or twice.
/// Reports run on the caller's thread, in a headless test the main thread.
/// </summary>
public sealed class ScriptedAdNetwork : IAdsMediationSdk
{
    private readonly List<(Action Succeeded, Action<AdError?> Failed)> _pendingInits = new();
    private readonly ScriptedRewardedVideo _rewardedVideo = new();

    public event Action<ImpressionData?>? ImpressionDataReady;

    public IMediationRewardedVideo RewardedVideo => _rewardedVideo;

    /// <summary>The rewarded video the game was handed, to script.</summary>
    public ScriptedRewardedVideo Video => _rewardedVideo;

    /// <summary>Every interstitial object made, oldest first.</summary>
    public List<ScriptedInterstitial> Interstitials { get; } = new();

    /// <summary>Every banner object made, oldest first.</summary>
    public List<ScriptedBanner> Banners { get; } = new();

    /// <summary>Every consent value set, in order.</summary>
    public List<bool> Consents { get; } = new();

    /// <summary>Every meta-data pair set, in order.</summary>
    public List<(string Key, string Value)> MetaData { get; } = new();

    public bool? ManualLoad { get; private set; }

    /// <summary>(app key, user id, formats) of every start asked for.</summary>
    public List<(string AppKey, string? UserId, AdFormat[] Formats)> Inits { get; } = new();

    public int PendingInits => _pendingInits.Count;

    public List<bool> PauseStates { get; } = new();

    /// <summary>What <see cref="CreateAdaptiveSize"/> answers.</summary>
    public AdSize? AdaptiveSize { get; set; } = new(AdSize.AdaptiveDescription, 360, 60);

    public int ImpressionListeners => ImpressionDataReady?.GetInvocationList().Length ?? 0;

    public void SetConsent(bool consent) => Consents.Add(consent);

    public void SetMetaData(string key, string value) => MetaData.Add((key, value));

    public void SetManualLoadRewardedVideo(bool manual) => ManualLoad = manual;

    public void Init(string appKey, string? userId, IReadOnlyList<AdFormat> formats, Action onSucceeded, Action<AdError?> onFailed)
    {
        Inits.Add((appKey, userId, formats.ToArray()));
        _pendingInits.Add((onSucceeded, onFailed));
    }

    public void SetPauseState(bool paused) => PauseStates.Add(paused);

    public IMediationInterstitial CreateInterstitial(string adUnitId)
    {
        var made = new ScriptedInterstitial(adUnitId);
        Interstitials.Add(made);
        return made;
    }

    public IMediationBanner CreateBanner(string adUnitId, AdSize size, BannerPosition position, string? placement, bool displayOnLoad, bool respectSafeArea)
    {
        var made = new ScriptedBanner(adUnitId, size, position, placement, displayOnLoad, respectSafeArea);
        Banners.Add(made);
        return made;
    }

    public AdSize? CreateAdaptiveSize() => AdaptiveSize;

    /// <summary>Answers the oldest pending start as started.</summary>
    public void SucceedInit() => TakeInit().Succeeded();

    /// <summary>Answers the oldest pending start as failed with <paramref name="error"/>.</summary>
    public void FailInit(AdError? error) => TakeInit().Failed(error);

    /// <summary>Reports an impression to the game.</summary>
    public void Impression(ImpressionData? data) => ImpressionDataReady?.Invoke(data);

    private (Action Succeeded, Action<AdError?> Failed) TakeInit()
    {
        if (_pendingInits.Count == 0)
        {
            throw new InvalidOperationException("no start of the mediation SDK is waiting for an answer");
        }

        var init = _pendingInits[0];
        _pendingInits.RemoveAt(0);
        return init;
    }
}
