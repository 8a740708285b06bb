/*
 * Plays seeded random games of up to 150 steps and checks the board's invariants after each one. A
 * step is either an undo, compared with the board text pushed before the matching move, or a legal
 * move from RandomPlay. The history stack therefore mirrors the game's own undo stack, and the nut
 * counts taken before the first step must hold to the end.
 */
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Puzzle;

public class RandomPlayPropertyTests : GameContextTest
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // Gives 40 fixed seeds from 7919 to 316760, so a failing row can be run again as it
            // was.
            data.Add(seed * 7919);
        }

        return data;
    }

    // Random legal play on random levels, with undo mixed in: nuts are never made or lost, no bolt
    // overflows, hidden bits stay under the top nut, and every undo gives back the board before the move.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomPlayKeepsEveryNutAndUndoRestoresTheBoard(int seed)
    {
        // One generator feeds the level, the extra bolts, the moves and the undos, so adding or
        // reordering a draw changes the whole game of every seed.
        var random = new Random(seed);
        var game = new NutGame();
        var level = RandomLevel(random, out var playType);
        game.LoadLevel(level, playType, true, false);
        // Adds zero, one or two bolts before play.
        for (int i = random.Next(3); i > 0; i--)
        {
            game.AddExtraBolt();
        }

        var expected = NutCounts(game);
        var history = new Stack<string>();
        for (int step = 0; step < 150 && !game.IsWin; step++)
        {
            // The draw is made only when there is a move to take back; then one step in four is an
            // undo.
            if (history.Count > 0 && random.Next(4) == 0)
            {
                Assert.NotNull(game.Undo());
                Assert.Equal(history.Pop(), Board(game));
            }
            else
            {
                string before = Board(game);
                if (!RandomPlay.TryRandomMove(game, random))
                {
                    // Having no legal move is accepted only when the game itself reports a dead
                    // end or all bolts done.
                    Assert.True(game.HasNoMoves(true) || game.AllBoltsDone, string.Join(" | ", game.Bolts.Select(Boards.Describe)));
                    break;
                }

                history.Push(before);
            }

            Assert.Equal(expected, NutCounts(game));
            Assert.Equal(history.Count, game.OpStack.Count);
            foreach (var bolt in game.Bolts)
            {
                Assert.InRange(bolt.TotalColorCount, 0, bolt.capacity);
                Assert.True(bolt.capacity <= bolt.max_capacity);
                // With four nuts the shift is 3, so only bits 0 to 2 may be set; with one nut or
                // none the shift is 0 and the whole mask must be zero.
                Assert.Equal(0, bolt.maskBit >> Math.Max(0, bolt.TotalColorCount - 1));
            }
        }
    }

    private static NutLevelData RandomLevel(Random random, out GamePlayType playType)
    {
        if (random.Next(3) == 0)
        {
            // Play types without a template name are filtered out, as FromPlayType is only given
            // types that have one.
            var templates = Enum.GetValues<GamePlayType>().Where(t => NutTemplateName.TryParse(t, out _)).ToArray();
            playType = templates[random.Next(templates.Length)];
            return NutLevelData.FromPlayType(random.Next(), random.Next(1 << 12), 0.5f, playType);
        }

        playType = GamePlayType.Normal;
        int colours = random.Next(3, 13);
        // Packs two numbers of four bits each: the low one from 1 to colours + 2, the next from 0
        // to colours + 2. With the largest draw of 12 colours the top value is 14, which still
        // fits.
        uint code = (uint)random.Next(1, colours + 3) | ((uint)random.Next(0, colours + 3) << 4);
        return NutLevelData.FromMainParams(
            random.Next(), 4, colours, colours, 2, 4, random.Next(8), 0.5f, code, 0, 0, random.Next(3), random.Next(3));
    }

    // Hidden bits are left out on purpose: undo leaves revealed nuts revealed.
    private static string Board(NutGame game) =>
        string.Join(" | ", game.Bolts.Select(b => string.Join(",", b.colorList) + "/" + b.capacity + (b.IsLocked ? "L" : string.Empty)));

    private static Dictionary<int, int> NutCounts(NutGame game) =>
        game.Bolts.SelectMany(b => b.colorList).GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
}
