using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// The process-wide input block: raised while a transition animates, lowered after, counted (any lower cancels
/// any raise; callers pair them with the same owner and tag). While it is raised taps are swallowed and the
/// back key is not routed. Times are game-clock seconds. It also binds tap handlers to nodes through
/// <see cref="BtnClick"/>.
/// </summary>
public static class InputManger
{
    /// <summary>Name of the root node of the blocking overlay.</summary>
    public const string OverlayName = "InputBlockOverlay";

    /// <summary>Name of the overlay's full-screen image, under <see cref="OverlayName"/>.</summary>
    public const string BlockerName = "Blocker";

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

    /// <summary>
    /// Builds the blocking overlay: a screen-space overlay canvas holding an invisible full-screen image whose
    /// hit-testing is on exactly while input is blocked, so that it swallows every tap then; a tap on it runs the
    /// once-per-run rescue of a block that has stood too long. Run once at start-up, before any block is raised;
    /// later calls keep the overlay already built. The overlay outlives scene changes.
    /// </summary>
    public static void Init()
    {
        var context = GameContext.Current;
        if (context.InputBlocker is { IsDestroyed: false })
        {
            return;
        }

        var root = context.Engine.Scene.CreateRoot(OverlayName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<CanvasRaycaster>();
        var node = new Node(BlockerName, root, rect: true);
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;

        // Clear: a graphic with no alpha draws nothing but is still hit.
        var blocker = node.AddComponent(new Image { Color = Color.Clear, RaycastTarget = State.IsInputBlocked });
        node.AddComponent(new InputBlockOverTimeDetecter(blocker, () => Rescue(blocker)));
        context.Engine.Scene.KeepAcrossScenes(root);
        context.InputBlocker = blocker;
        State.BlockedChanged += blocked =>
        {
            if (!blocker.IsDestroyed)
            {
                blocker.RaycastTarget = blocked;
            }
        };
    }

    /// <summary>
    /// Gives the node its <see cref="BtnClick"/> (adding one when it has none) and makes
    /// <paramref name="handler"/> its one tap handler, replacing any earlier one.
    /// </summary>
    public static BtnClick AddClick(Node node, Action<Node>? handler)
    {
        var click = GetOrAddClick(node);
        click.onClick = handler;
        return click;
    }

    /// <summary>The same for the node of <paramref name="transform"/>.</summary>
    public static BtnClick AddClick(Transform transform, Action<Node>? handler)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return AddClick(transform.Node, handler);
    }

    /// <summary>The node's <see cref="BtnClick"/>, added when it has none; its handler is left as it is.</summary>
    public static BtnClick GetOrAddClick(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.GetComponent<BtnClick>() ?? node.AddComponent<BtnClick>();
    }

    /// <summary>The history of the last 20 changes as text, oldest first; empties it.</summary>
    public static string DumpBlockHistory() => State.DumpBlockHistory();

    internal static InputBlockState State => GameContext.Current.InputBlock;

    private static void Rescue(Image blocker)
    {
        var time = GameContext.Current.Engine.Time;

        // The blocker is the owner of the lower, so its class name is the tag in the history.
        State.OnOverlayTapped(blocker.GetType().Name, time.GameTime, time.FrameCount);
    }
}
