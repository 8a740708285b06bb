/*
 * Picks a benchmark by the first argument and hands it the remaining ones, which it parses itself.
 * Without arguments the name is null and, like an unknown name, ends at the usage text.
 */
using Tolvane.Bench;

switch (args.FirstOrDefault())
{
    case "puzzle":
        PuzzleBench.Run(args.Skip(1).ToArray());
        break;
    case "levels":
        LevelsBench.Run(args.Skip(1).ToArray());
        break;
    case "soak":
        PlaySoak.Run(args.Skip(1).ToArray());
        break;
    default:
        Console.WriteLine("usage: Tolvane.Bench <name>");
        Console.WriteLine("  puzzle [--quick]   level building, pours, no-move checks and solver times");
        Console.WriteLine("  levels [--cores N] full level generation with proof, and proof times per table");
        Console.WriteLine("  soak [LEVELS] [--from N]  the auto-player through consecutive main levels on the play page (1000)");
        break;
}
