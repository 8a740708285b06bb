namespace Tolvane.Game.Tests.Levels;

/// <summary>
/// Tests that read the level tables through the one shared source of <see cref="BuiltLevelTables"/> run one
/// after another in this collection: the source fills its caches as it goes and is not for concurrent use.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LevelSourceCollection
{
    public const string Name = "level source";
}
