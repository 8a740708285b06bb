namespace Tolvane.Game.Puzzle.Layout;

/// <summary>One row of <see cref="SpeicalLayoutConfigSO"/>: the base scale of the bolts of one play type.</summary>
public sealed class SpeicalLayoutParam
{
    public GamePlayType type;

    /// <summary>Scale of the bolt base against the bolt; 1 leaves it unchanged.</summary>
    public float dizuo_scale = 1f;
}
