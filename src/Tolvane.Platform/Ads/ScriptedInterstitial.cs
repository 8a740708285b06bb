namespace Tolvane.Platform.Ads;

/// <summary>A scripted interstitial object: it counts what the game asks of it and raises the reports the test asks for.</summary>
public sealed class ScriptedInterstitial : IMediationInterstitial
{
    public ScriptedInterstitial(string adUnitId)
    {
        AdUnitId = adUnitId;
    }

    public event Action<AdInfo?>? OnAdLoaded;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdDisplayed;

    public event Action<AdError?, AdInfo?>? OnAdDisplayFailed;

    public event Action<AdInfo?>? OnAdClicked;

    public event Action<AdInfo?>? OnAdClosed;

    public event Action<AdInfo?>? OnAdInfoChanged;

    public string AdUnitId { get; }

    public int Loads { get; private set; }

    /// <summary>What <see cref="IsAdReady"/> answers.</summary>
    public bool Ready { get; set; }

    /// <summary>The placement of every show asked for.</summary>
    public List<string?> Shows { get; } = new();

    public bool Destroyed { get; private set; }

    public void LoadAd() => Loads++;

    public bool IsAdReady() => Ready;

    public void ShowAd(string? placement)
    {
        Shows.Add(placement);
        Ready = false;
    }

    public void DestroyAd()
    {
        Destroyed = true;
        Ready = false;
    }

    /// <summary>The load completes; with <paramref name="ready"/> false the SDK says loaded but the advert is not ready.</summary>
    public void CompleteLoad(AdInfo? info, bool ready = true)
    {
        Ready = ready;
        OnAdLoaded?.Invoke(info);
    }

    public void FailLoad(AdError? error) => OnAdLoadFailed?.Invoke(error);

    public void Displayed(AdInfo? info) => OnAdDisplayed?.Invoke(info);

    public void FailDisplay(AdError? error, AdInfo? info) => OnAdDisplayFailed?.Invoke(error, info);

    public void Clicked(AdInfo? info) => OnAdClicked?.Invoke(info);

    public void Closed(AdInfo? info) => OnAdClosed?.Invoke(info);

    public void InfoChanged(AdInfo? info) => OnAdInfoChanged?.Invoke(info);
}
