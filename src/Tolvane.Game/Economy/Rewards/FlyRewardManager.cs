using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// Runs reward flights (<see cref="FlyReward"/>), one view per flight, several at once if need be. The views live
/// under one full-screen panel on the UI's effect layer, made with the first flight; a finished view waits in a
/// pool for the next one and is never destroyed. The caller grants the reward with its display held back first;
/// the flight releases it when its first icon lands. One per game context; main thread only.
/// </summary>
public sealed class FlyRewardManager
{
    private readonly Stack<FlyReward> pool = new();
    private readonly Dictionary<RewardType, int> inFlight = new();
    private RectTransform? parent;
    private ViewTemplate? template;

    public static FlyRewardManager Instance => GameContext.Current.FlyRewards;

    /// <summary>The panel the flights are drawn in; none before the first flight.</summary>
    public RectTransform? Parent => parent;

    /// <summary>Views waiting for a flight.</summary>
    public int IdleCount => pool.Count;

    /// <summary>Flies <paramref name="num"/> of <paramref name="type"/> from the screen's centre; <paramref name="end"/> runs when it is over.</summary>
    public void Fly(RewardType type, int num, Action? end) => Fly(Vector3.Zero, type, num, end);

    public void Fly(RewardPair pair, Action? end) => Fly(pair.type, pair.num, end);

    /// <summary>Flies from <paramref name="start"/> (world space; zero for the screen's centre).</summary>
    public void Fly(Vector3 start, RewardType type, int num, Action? end)
    {
        // The timed kinds count seconds and have no counter to fly to; nothing can be shown without a view either.
        // Either way what was granted shows at once and the caller goes on.
        var view = FlyReward.GetUserData(type) != null ? Take() : null;
        if (view == null)
        {
            RewardsManager.ReleaseDisplay(new RewardPair(type, num));
            end?.Invoke();
            return;
        }

        view.SetStartPos(start);
        view.Fly(type, num, () =>
        {
            try
            {
                end?.Invoke();
            }
            finally
            {
                Return(view);
            }
        });
    }

    /// <summary>An idle view, or a new one; none when the panel or the view cannot be made.</summary>
    public FlyReward? Take()
    {
        if (pool.TryPop(out var idle))
        {
            return idle;
        }

        var root = Root();
        if (root == null)
        {
            return null;
        }

        template ??= ABManager.LoadAsset<ViewTemplate>(ABConst.RewardPanel);
        if (template == null)
        {
            DebugTool.LogError(LogTag.FlyReward, "RewardPanel cannot be loaded");
            return null;
        }

        var node = template.Instantiate(root.Node, ABManager.GetAssetResolver(ABConst.RewardPanel.bundleId));
        var view = node.GetComponent<FlyReward>();
        if (view == null)
        {
            DebugTool.LogError(LogTag.FlyReward, "RewardPanel has no FlyReward");
            node.Destroy();
            return null;
        }

        view.Init();
        node.SetActive(false);
        return view;
    }

    public void Return(FlyReward view)
    {
        if (!pool.Contains(view))
        {
            pool.Push(view);
        }
    }

    /// <summary>The amount of <paramref name="type"/> flying and not landed yet, which the counters do not show yet.</summary>
    internal int HeldInFlight(RewardType type) => inFlight.GetValueOrDefault(type);

    internal void TakeOff(RewardType type, int num) => inFlight[type] = HeldInFlight(type) + Math.Max(num, 0);

    internal void Land(RewardType type, int num) => inFlight[type] = Math.Max(HeldInFlight(type) - Math.Max(num, 0), 0);

    private RectTransform? Root()
    {
        if (parent != null)
        {
            return parent;
        }

        var key = ABConst.FlyObjectsPanel;
        var panel = ABManager.LoadAsset<ViewTemplate>(key);
        if (panel == null)
        {
            DebugTool.LogError(LogTag.FlyReward, "FlyObjectsPanel cannot be loaded");
            return null;
        }

        var node = panel.Instantiate(UIManager.CanvasEffect.Node, ABManager.GetAssetResolver(key.bundleId));
        node.SetActive(true);
        parent = node.Rect;
        return parent;
    }
}
