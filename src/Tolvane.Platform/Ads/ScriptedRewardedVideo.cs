namespace Tolvane.Platform.Ads;

/// <summary>The scripted rewarded video: it counts loads and shows and raises the reports the test asks for, in any order, as often as asked.</summary>
public sealed class ScriptedRewardedVideo : IMediationRewardedVideo
{
    public event Action<AdInfo?>? OnAdReady;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdOpened;

    public event Action<AdError?, AdInfo?>? OnAdShowFailed;

    public event Action<string?, AdInfo?>? OnAdClicked;

    public event Action<AdInfo?>? OnAdClosed;

    public event Action<string?, AdInfo?>? OnAdRewarded;

    public int Loads { get; private set; }

    /// <summary>What <see cref="IsRewardedVideoAvailable"/> answers.</summary>
    public bool Available { get; set; }

    public List<string?> Shows { get; } = new();

    public void LoadRewardedVideo() => Loads++;

    public bool IsRewardedVideoAvailable() => Available;

    public void ShowRewardedVideo(string? placement)
    {
        Shows.Add(placement);
        Available = false;
    }

    /// <summary>A video is ready (or, with <paramref name="available"/> false, said to be while the SDK has none).</summary>
    public void CompleteLoad(AdInfo? info, bool available = true)
    {
        Available = available;
        OnAdReady?.Invoke(info);
    }

    public void FailLoad(AdError? error) => OnAdLoadFailed?.Invoke(error);

    public void Opened(AdInfo? info) => OnAdOpened?.Invoke(info);

    public void FailShow(AdError? error, AdInfo? info) => OnAdShowFailed?.Invoke(error, info);

    public void Clicked(string? placement, AdInfo? info) => OnAdClicked?.Invoke(placement, info);

    public void Rewarded(string? placement, AdInfo? info) => OnAdRewarded?.Invoke(placement, info);

    public void Closed(AdInfo? info) => OnAdClosed?.Invoke(info);
}
