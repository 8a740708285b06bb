using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Home.Daily;

/// <summary>Collect nuts of one colour: each won level adds the nuts of that colour it held (empty slots never count).</summary>
public sealed class NutsCollectTask : TaskItemBase
{
    public const string description = "Collect {0} nuts";

    public readonly int color;

    private readonly Action<NutGame> _onWin;

    public NutsCollectTask(int target, int color)
        : base(target)
    {
        this.color = color;
        _onWin = OnGameWin;
    }

    protected override string Description => description;

    protected override bool ToastAfterWin => true;

    /// <summary>The colour's lower-case name goes into the sentence first; the finished sentence is translated.</summary>
    public override string GetDescription() =>
        MutiLanguagesManager.Translate(string.Format(System.Globalization.CultureInfo.InvariantCulture, description, ((TaskColor)color).ToString().ToLowerInvariant()));

    protected override void AddHandler(DailyTaskLogic logic) => logic.AddNutsHandler(_onWin);

    protected override void RemoveHandler(DailyTaskLogic logic) => logic.RemoveNutsHandler(_onWin);

    private void OnGameWin(NutGame game)
    {
        var colors = game.LevelData?.total_colors;
        if (colors == null)
        {
            return;
        }

        int count = 0;
        foreach (int c in colors)
        {
            if (c == color)
            {
                count++;
            }
        }

        AddProgress(count);
    }
}
