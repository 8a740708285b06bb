namespace Tolvane.Platform.Ads;

/// <summary>A scripted banner object: it remembers how it was made and what the game asked, and raises the reports the test asks for.</summary>
public sealed class ScriptedBanner : IMediationBanner
{
    public ScriptedBanner(string adUnitId, AdSize size, BannerPosition position, string? placement, bool displayOnLoad, bool respectSafeArea)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Placement = placement;
        DisplayOnLoad = displayOnLoad;
        RespectSafeArea = respectSafeArea;
    }

    public event Action<AdInfo?>? OnAdLoaded;

    public event Action<AdError?>? OnAdLoadFailed;

    public event Action<AdInfo?>? OnAdClicked;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public BannerPosition Position { get; }

    public string? Placement { get; }

    public bool DisplayOnLoad { get; }

    public bool RespectSafeArea { get; }

    public int Loads { get; private set; }

    /// <summary>"show", "hide" and "destroy", in the order the game asked for them.</summary>
    public List<string> Requests { get; } = new();

    public void LoadAd() => Loads++;

    public void ShowAd() => Requests.Add("show");

    public void HideAd() => Requests.Add("hide");

    public void DestroyAd() => Requests.Add("destroy");

    public void CompleteLoad(AdInfo? info) => OnAdLoaded?.Invoke(info);

    public void FailLoad(AdError? error) => OnAdLoadFailed?.Invoke(error);

    public void Clicked(AdInfo? info) => OnAdClicked?.Invoke(info);
}
