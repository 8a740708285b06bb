using System.Runtime.CompilerServices;

namespace Tolvane.Game.Core;

/// <summary>
/// The process-wide input block: raised while a transition animates, lowered after, counted (any lower cancels
/// any raise; callers pair them with the same owner and tag). While it is raised taps are swallowed and the
/// back key is not routed. Times are game-clock seconds. The blocking overlay and click binding join with the
/// engine's UI.
/// </summary>
public static class InputManger
{
    public static int BlockCount => State.BlockCount;

    /// <summary>Game time of the last raise or lower.</summary>
    public static float LastBlockChangeTime => (float)State.LastBlockChangeTime;

    /// <summary>Frame number of the last tap a click component accepted.</summary>
    public static int LastClickFrame => State.LastClickFrame;

    /// <summary>Age of the last change after which a tap on the overlay frees the player (once per run).</summary>
    public static float OverTimeSeconds => InputBlockState.OverTimeSeconds;

    public static bool IsInputBlocked() => State.IsInputBlocked;

    /// <summary>
    /// Raises (<paramref name="isBlock"/>) or lowers one level. <paramref name="tag"/>, or the owner's class name
    /// when empty, goes into the history; a lower below 0 is repaired and logged with the caller's name.
    /// </summary>
    public static void SetInputBlock(object owner, bool isBlock, string? tag = null, [CallerMemberName] string caller = " ")
    {
        string name = string.IsNullOrEmpty(tag) ? owner?.GetType().Name ?? string.Empty : tag;
        var time = GameContext.Current.Engine.Time;
        State.SetInputBlock(name, isBlock, caller, time.GameTime, time.FrameCount);
    }

    /// <summary>The history of the last 20 changes as text, oldest first; empties it.</summary>
    public static string DumpBlockHistory() => State.DumpBlockHistory();

    internal static InputBlockState State => GameContext.Current.InputBlock;
}
