using Tolvane.ContentBuilder.Levels;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Puzzle;
using Tolvane.Game.Tests.Support;
using Tolvane.Solver;

namespace Tolvane.Game.Tests.Levels;

/// <summary>Every 97th shipped level, started as the game starts it, solved again and played to a win in the game.</summary>
[Collection(LevelSourceCollection.Name)]
public class GeneratedLevelSampleTests : GameContextTest
{
    private static readonly Lazy<LevelSettings> Settings =
        new(() => LevelSettings.Load(Path.Combine(BuiltContent.ContentDir, LevelBundles.SourceFolder, LevelBundles.SettingsFileName)));

    public static TheoryData<GameType, int> Sample()
    {
        var data = new TheoryData<GameType, int>();
        foreach (var (type, count) in new[] { (GameType.MainLevel, 10000), (GameType.Special, 1200), (GameType.Challenge, 10000) })
        {
            for (int level = 1; level <= count; level += 97)
            {
                data.Add(type, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void AShippedLevelIsWonWithinItsLimits(GameType type, int level)
    {
        using var installed = BuiltLevelTables.Install();
        var game = new NutGame(Boards.Clock);
        game.StartLevel(GameStartEntranceType.HomePlay, type, level);

        // The proof's own budget: what was proven when the table was built must be proven again.
        var result = NutSolver.Solve(game, new SolverOptions { Weight = Settings.Value.SolverWeight, MaxStates = Settings.Value.StateLimit });
        Assert.True(result.Solved, type + " " + level + ": " + result.Status);

        if (type == GameType.MainLevel && !NutCustomLevelConfig.IsCustomLevel(level))
        {
            // The line records the proof's length; the board the game builds from it must be the proven one.
            string line = ((NutLevelsBundleSource)NutLevelsConfigManager.Source!).GetLine(LevelCfgMode.MainLevel, level)!;
            Assert.Equal(int.Parse(line.Split(',')[5]), result.Moves.Count);
        }

        if (game.LevelData.time_limit > 0)
        {
            Assert.True(game.LevelData.time_limit >= 3 * result.Moves.Count, "less than 3 s a move: " + game.LevelData.time_limit);
        }

        foreach (var move in result.Moves)
        {
            Assert.NotNull(game.Pour(game.Bolts[move.From], game.Bolts[move.To]));
        }

        Assert.True(game.IsWin);
        Assert.False(game.IsLose);
    }
}
