namespace Tolvane.Integration.Tests.Remote;

/// <summary>The bundle facade and the bundle settings are process-wide, so the classes that start the bundle system run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class RemoteCollection
{
    public const string Name = "remote content";
}
