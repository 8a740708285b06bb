/*
 * Collects every ordered pair of different bolts that the game allows to pour and plays one of
 * them, chosen by the caller's random source.
 */
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Tests.Puzzle;

internal static class RandomPlay
{
    /// <summary>Makes one legal move picked at random; false when there is none.</summary>
    public static bool TryRandomMove(NutGame game, Random random)
    {
        var moves = new List<(NutData From, NutData To)>();
        foreach (var from in game.Bolts)
        {
            foreach (var to in game.Bolts)
            {
                // CanPour takes the receiving bolt first, whereas Pour below takes the source
                // first.
                if (from != to && game.CanPour(to, from))
                {
                    moves.Add((from, to));
                }
            }
        }

        if (moves.Count == 0)
        {
            return false;
        }

        var (source, target) = moves[random.Next(moves.Count)];
        return game.Pour(source, target) != null;
    }
}
