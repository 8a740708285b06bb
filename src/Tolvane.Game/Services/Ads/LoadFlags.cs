namespace Tolvane.Game.Services.Ads;

/// <summary>The run-wide switches of one advert kind's loading: whether it is on, and whether the run's first load is still to come.</summary>
internal sealed class LoadFlags
{
    public LoadFlags(bool firstLoad)
    {
        this.firstLoad = firstLoad;
    }

    public bool loadingEnabled;

    public bool firstLoad;
}
