namespace Tolvane.Game.Tests.Levels;

/// <summary>
/// Tests that install <see cref="Tolvane.Game.Puzzle.Levels.NutLevelsConfigManager.Source"/> (a static)
/// or rely on its absence run one after another in this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LevelSourceCollection
{
    public const string Name = "level source";
}
