using Tolvane.Engine.Tweens;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>
/// The timings and distances the board's moves share. Times are seconds of game time, lengths canvas units at
/// board scale 1 (multiply by the size scale), speeds canvas units per second (multiply by the world scale for
/// world units).
/// </summary>
public static class NutAnimationConst
{
    /// <summary>The completion sound comes this long before the cap seats; the vibration as it seats.</summary>
    public const float CapSoundLead = 0.04f;

    /// <summary>From the last move's landing to the win or the next wave.</summary>
    public const float WinDelay = 1.2f;

    /// <summary>Bounds of a nut's drop back onto its own bolt.</summary>
    public const float DropBackMin = 0.5f;

    public const float DropBackMax = 0.55f;

    /// <summary>Height of a lifted nut's bottom above the bolt's last thread.</summary>
    public const float LiftHeight = 80f;

    /// <summary>Time of a nut's lift off its bolt when the bolt is picked up.</summary>
    public const float LiftTime = 0.3f;

    /// <summary>Speed of a drop back, which sets its time within the bounds above.</summary>
    public const float DropBackSpeed = 800f;

    public const float DefaultMoveSpeed = 700f;

    /// <summary>Speed of the carry from mouth to mouth, whose time stays within the bounds below.</summary>
    public const float CarrySpeed = 1500f;

    public const float CarryMin = 0.32f;

    public const float CarryMax = 0.38f;

    /// <summary>The board's opening: its scale from 0.8 to 1.</summary>
    public const float OpenTime = 0.68f;

    public const Ease OpenEase = Ease.OutCubic;

    public const float OpenStartScale = 0.8f;

    /// <summary>From the board's scale-up to the first falling nut.</summary>
    public const float OpenDelay = 0.1f;

    /// <summary>From the nuts' first fall to the end of the opening.</summary>
    public const float OpenWait = 0.8f;

    public const Ease LiftEase = Ease.Linear;

    public const Ease DropEase = Ease.Linear;

    public const Ease RiseEase = Ease.Linear;

    public const Ease OpenDropEase = Ease.Linear;

    /// <summary>The reveal of a hidden nut after a move or the reveal tool.</summary>
    public const float MaskRevealTime = 0.3f;

    /// <summary>A move's reported time ends this long before its last nut lands, so the effect meets the landing.</summary>
    public const float LandingLead = 0.16f;

    /// <summary>Within this much (× the time scale) of the latest planned landing, a landing counts as the last one.</summary>
    public const float LandingSlack = 0.05f;

    /// <summary>How far in front of the board a flying nut passes, in world units, so that it never dips behind a bolt.</summary>
    public const float FlyDepthAhead = 15f;

}
