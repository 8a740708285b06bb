namespace Tolvane.Game.Puzzle.Levels;

/// <summary>
/// The level tables behind <see cref="NutLevelsConfigManager"/>. Level numbers arrive already
/// wrapped into the stored range of their table (1 and up).
/// </summary>
public interface INutLevelSource
{
    bool TryGetMainLevel(int level, out NutMainLevelParams line);

    /// <summary>A line of the special (<see cref="LevelCfgMode.Special"/>) or challenge table.</summary>
    bool TryGetTemplateLevel(LevelCfgMode mode, int level, out NutTemplateLevelParams line);
}
