namespace Tolvane.Platform.Analytics;

/// <summary>The answer of the analytics SDK's dependency check: only <see cref="Available"/> lets it start.</summary>
public enum SdkDependencyStatus
{
    Available = 0,
    Missing = 1,
    Disabled = 2,
    Updating = 3,
    Unknown = 4,
}
