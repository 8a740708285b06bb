namespace Tolvane.Platform.Ads;

/// <summary>The audience network that serves adverts through the mediation SDK: only its data-processing choice is set.</summary>
public interface IAudienceNetwork
{
    void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state);
}
