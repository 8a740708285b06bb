namespace Tolvane.Platform.Ads;

/// <summary>A test double of the audience network: it records each data-processing choice as "options|country|state".</summary>
public sealed class ScriptedAudienceNetwork : IAudienceNetwork
{
    public List<string> DataProcessing { get; } = new();

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state) =>
        DataProcessing.Add(string.Join(",", options) + "|" + country + "|" + state);
}
