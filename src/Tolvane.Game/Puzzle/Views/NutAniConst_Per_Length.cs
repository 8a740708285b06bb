using Tolvane.Engine.Tweens;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>The move timings of bolts of one length; a field a row leaves out keeps its default.</summary>
public sealed class NutAniConst_Per_Length
{
    /// <summary>The bolt length the row is for.</summary>
    public int nut_count;

    /// <summary>Seconds of one nut's fall onto its bolt when the level opens.</summary>
    public float open_ani_move_down_time = 0.48f;

    /// <summary>Seconds between the nuts of one bolt falling when the level opens.</summary>
    public float open_ani_move_down_interval = 0.285f;

    /// <summary>Speed of the straight rise and fall of a move, canvas units per second.</summary>
    public float BALL_MOVING_SPEED_DOWN = NutAnimationConst.DefaultMoveSpeed;

    /// <summary>Seconds between successive nuts of one move.</summary>
    public float MOVE_UP_BALL_INTERVAL = 0.12f;

    /// <summary>The ease of the carry from mouth to mouth.</summary>
    public Ease EASE_BALL_MOVE_Pingkou = Ease.OutQuad;
}
