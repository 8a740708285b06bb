namespace Tolvane.Game.Puzzle;

/// <summary>The level-win counters, stored under "GameWinModule". They count within one run of the app: the win logic resets them at start.</summary>
public sealed class GameWinSaveData
{
    /// <summary>Main wins between two special-level suggestions.</summary>
    public const int WinsPerSpecialSuggestion = 4;

    public int levelBeforePopSpecial;
    public bool canPopSpecial;
    public int requiredLevelBeforePopSpecial = WinsPerSpecialSuggestion;
    public int reward_gained_count;

    /// <summary>One more main win; every fourth allows the special-level suggestion.</summary>
    public void CountMainWin()
    {
        levelBeforePopSpecial++;
        if (levelBeforePopSpecial % WinsPerSpecialSuggestion == 0)
        {
            canPopSpecial = true;
        }
    }

    /// <summary>One more level chest granted.</summary>
    public void CountLevelChest() => reward_gained_count++;

    /// <summary>Both counts to 0 and no suggestion; <see cref="requiredLevelBeforePopSpecial"/> stays.</summary>
    public void ResetCounters()
    {
        levelBeforePopSpecial = 0;
        reward_gained_count = 0;
        canPopSpecial = false;
    }
}
