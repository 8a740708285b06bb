/*
 * Counts the bottle_count of each won game towards the target, through a handler that the base
 * class adds to DailyTaskLogic's rods list on Subscribe and removes on Unsubscribe.
 */
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Daily;

/// <summary>Finish bolts: each won level adds the number of bolts it filled.</summary>
public sealed class RodsCollectTask : TaskItemBase
{
    public const string description = "Finish rods";

    private readonly Action<NutGame> _onWin;

    public RodsCollectTask(int target)
        : base(target)
    {
        // Kept in a field so that RemoveRodsHandler gets the same delegate AddRodsHandler got.
        _onWin = OnGameWin;
    }

    protected override string Description => description;

    protected override bool ToastAfterWin => true;

    protected override void AddHandler(DailyTaskLogic logic) => logic.AddRodsHandler(_onWin);

    protected override void RemoveHandler(DailyTaskLogic logic) => logic.RemoveRodsHandler(_onWin);

    private void OnGameWin(NutGame game)
    {
        if (game.LevelData is { } level)
        {
            AddProgress(level.bottle_count);
        }
    }
}
