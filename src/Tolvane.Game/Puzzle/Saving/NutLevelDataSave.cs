namespace Tolvane.Game.Puzzle.Saving;

/// <summary>The stored form of the level record (<see cref="NutLevelData"/>) inside a saved game: these members, in this order.</summary>
public sealed class NutLevelDataSave
{
    public int bottle_count;

    public int randSeed;

    public int bottle_capacity;

    public int mask_bit;

    public List<int> total_colors = new();

    public int ad_bottle_capacity;

    public float win_rate;

    public int step_limit;

    public int time_limit;

    public int color_limit_count;

    public List<int> limit_colors = new();

    public int locked_bolt_count;

    public List<int> locked_colors = new();

    public List<int> empty_bottle_count = new();

    public List<int> empty_bottle_capacity = new();
}
