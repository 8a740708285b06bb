using System.Collections;
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// One burst of reward icons that pops up and flies into the counter of its reward: the coin bar, or the undo,
/// extra-bolt and reveal counters of the play page, or its own stand-in counter when none is on screen. When the
/// first icon lands the reward's held-back amount is released to the display and the counter's number rolls from
/// the amount it showed to the new one. The parts come from the template; <see cref="FlyRewardManager"/> hands the
/// views out and takes them back. Times are game seconds.
/// </summary>
public sealed class FlyReward : Component
{
    public const float CoinInterval = 0.066666f;
    public const float CoinTailWait = 1.266666f;
    public const float CoinSpinSeconds = 2f;
    public const float CoinSpinStep = 0.0125f;

    /// <summary>The first sprite of the coin's spin in each icon switch's list; the ones before are the reward types' icons.</summary>
    public const int SpinFirstSprite = 5;

    public const int MaxItemIcons = 5;
    public const float ItemInterval = 0.06666f;
    public const float ItemFlightTime = 0.5f;

    /// <summary>The order the icons of <see cref="images"/> set off in.</summary>
    public static readonly int[] FlyOrder = [1, 0, 2, 3, 4, 6, 5];

    /// <summary>Its children are the start points of the icons.</summary>
    public RectTransform? posRectRoot;

    /// <summary>Where a burst starts when it is given no start point.</summary>
    public RectTransform? defautPosRect;

    /// <summary>Holds the icon images.</summary>
    public Node? imgRoot;

    /// <summary>The stand-in counters of items and coins, used when the screen shows no real one.</summary>
    public Node? defaultItemTargetObj;

    public Node? defaultCoinTargetObj;

    /// <summary>The amount shown with the burst, "+ n".</summary>
    public Label? RewardTxt;

    /// <summary>The stand-in item counter's icon: icon n is reward type n.</summary>
    public IconSwitch? targetIconSwitch;

    /// <summary>One per icon image: icon n is reward type n, the coin's spin from <see cref="SpinFirstSprite"/> on.</summary>
    public List<IconSwitch> iconSwitches = new();

    /// <summary>Look 0 for coins, 1 for items.</summary>
    public FontMaterialSwitch? itemFontColorSwitch;

    private readonly List<RectTransform> posRects = new();
    private readonly List<Image> images = new();
    private ITargetBarBase? defaultItemTarget;
    private ITargetBarBase? defaultCoinTarget;
    private CounterRoller? roller;
    private Vector3 startPos;
    private RewardType rewardType;
    private Routine? routine;
    private bool inited;

    /// <summary>The game's reward flights.</summary>
    public static FlyRewardManager Instance => FlyRewardManager.Instance;

    /// <summary>Whether a flight is under way.</summary>
    public bool IsFlying => routine is { IsRunning: true };

    /// <summary>The icon images, in the order of the template.</summary>
    internal IReadOnlyList<Image> Images => images;

    /// <summary>Collects the start points, the images and the stand-in counters, and hides the stand-ins.</summary>
    public void Init()
    {
        if (inited)
        {
            return;
        }

        inited = true;
        posRects.Clear();
        if (posRectRoot != null)
        {
            foreach (var child in posRectRoot.Node.Children)
            {
                if (child.Rect is { } rect)
                {
                    posRects.Add(rect);
                }
            }
        }

        images.Clear();
        imgRoot?.GetComponentsInChildren(images, includeInactive: true);
        defaultItemTarget = TargetOn(defaultItemTargetObj);
        defaultCoinTarget = TargetOn(defaultCoinTargetObj);
        roller = new CounterRoller(this);
        defaultItemTargetObj?.SetActive(false);
        defaultCoinTargetObj?.SetActive(false);
    }

    /// <summary>The next flight starts at <paramref name="point"/> (world space); only the next one.</summary>
    public void SetStartPos(Vector3 point) => startPos = point;

    /// <summary>
    /// Flies <paramref name="num"/> of <paramref name="type"/> into its counter, then runs <paramref name="end"/>.
    /// Only coins and the three tools have a counter: any other kind releases its display and ends at once.
    /// </summary>
    public void Fly(RewardType type, int num, Action? end)
    {
        if (GetUserData(type) == null)
        {
            // The timed kinds count seconds and have no counter to fly to; what they added shows as it is.
            startPos = Vector3.Zero;
            RewardsManager.ReleaseDisplay(new RewardPair(type, num));
            end?.Invoke();
            return;
        }

        RefreshViewType(type);
        rewardType = type;
        Fly(num, GetTarget(type), end);
    }

    /// <summary>Flies <paramref name="num"/> of the current kind into <paramref name="target"/> from the start point chosen as usual.</summary>
    public void Fly(int num, ITargetBarBase target, Action? end) => Fly(TakeStart(), num, target, end);

    /// <summary>Flies <paramref name="num"/> of the current kind from <paramref name="start"/> (world space) into <paramref name="target"/>.</summary>
    public void Fly(Vector3 start, int num, ITargetBarBase target, Action? end)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (posRectRoot != null)
        {
            posRectRoot.Position = start;
        }

        var counter = GetUserData(rewardType);
        var flights = FlyRewardManager.Instance;
        int shown = (counter?.DisplayCount ?? 0) + flights.HeldInFlight(rewardType);
        flights.TakeOff(rewardType, num);

        Node.SetActive(true);
        if (IsFallback(target))
        {
            ObjectOf(target)?.SetActive(true);
        }

        target.SetTextBgAlpha(shown > 0 ? 1 : 0);
        target.SetNumText(shown);
        foreach (var image in images)
        {
            image.Transform.LocalScale = Vector3.One;
        }

        if (RewardTxt != null)
        {
            EnhanceText.SetPlainText(RewardTxt, "+ {0}", num);
        }

        var flight = new Flight(rewardType, num, shown, target, end);
        routine = StartRoutine(rewardType == RewardType.Coin ? CoinFlight(flight) : ItemFlight(flight));
    }

    /// <summary>Shows icon number <paramref name="type"/> on every switch, in the coin look or the item look.</summary>
    public void RefreshViewType(RewardType type)
    {
        targetIconSwitch?.SwitchIcon((int)type);
        foreach (var icon in iconSwitches)
        {
            icon.SwitchIcon((int)type);
        }

        itemFontColorSwitch?.SwitchFont(type == RewardType.Coin ? 0 : 1);
    }

    /// <summary>The counter on screen for <paramref name="type"/>, else the matching stand-in.</summary>
    public ITargetBarBase GetTarget(RewardType type)
    {
        ITargetBarBase? found = type switch
        {
            RewardType.Coin => UIManager.TryGetCoinTarget() ?? defaultCoinTarget,
            RewardType.ItemUndo => UIManager.TryGetUndoBar(),
            RewardType.ItemAdd => UIManager.TryGetAddTarget(),
            RewardType.ItemRemove => UIManager.TryGetRemoveTarget(),
            _ => null,
        };

        if (found == null && type is not (RewardType.Coin or RewardType.ItemUndo or RewardType.ItemAdd or RewardType.ItemRemove))
        {
            DebugTool.LogError(LogTag.FlyReward, "No Such Type " + type);
        }

        return found ?? defaultItemTarget ?? NoTarget.Instance;
    }

    /// <summary>The counter a flight of <paramref name="type"/> releases into: coins and the three tools; none for the timed kinds.</summary>
    public static UserDataItem? GetUserData(RewardType type)
    {
        var user = LogicCenter.UserDataLogic;
        return type switch
        {
            RewardType.Coin => user.Coin,
            RewardType.ItemUndo => user.Undo,
            RewardType.ItemAdd => user.AddBottle,
            RewardType.ItemRemove => user.Remove,
            _ => null,
        };
    }

    private static ITargetBarBase? TargetOn(Node? node)
    {
        if (node == null)
        {
            return null;
        }

        var target = node.GetComponent<ITargetBarBase>();
        if (target == null)
        {
            DebugTool.LogError(LogTag.FlyReward, "cant find default ITarget");
        }

        return target;
    }

    private static Node? ObjectOf(ITargetBarBase target) => (target as Component)?.Node;

    private bool IsFallback(ITargetBarBase target) =>
        ReferenceEquals(target, defaultItemTarget) || ReferenceEquals(target, defaultCoinTarget);

    private Vector3 TakeStart()
    {
        // A start point holds for one flight.
        if (startPos.LengthSquared() >= 9.9999994e-11f)
        {
            var start = startPos;
            startPos = Vector3.Zero;
            return start;
        }

        return defautPosRect != null ? defautPosRect.Position : Transform.Position;
    }

    private void PlaceImages()
    {
        for (int k = 0; k < posRects.Count && k < images.Count; k++)
        {
            images[k].Transform.Position = posRects[k].Position;
        }
    }

    private IEnumerator CoinFlight(Flight flight)
    {
        var target = flight.Target;
        float rollTime = images.Count * CoinInterval;
        var spin = StartRoutine(CoinSpin());
        PlaceImages();
        target.SetOverrideCanvas(true);
        var point = target.GetFlyTargetWorldPos();
        foreach (var image in images)
        {
            image.Alpha = 0f;
            image.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        AudioMgr.PlaySound(ABConst.FlyCoin);
        yield return new WaitSeconds(0.01f);
        TimedCalls(flight, fadeIn: flight.Shown <= 0);
        float rise = point.Y > 0f ? -20f : 20f;
        for (int i = 0; i < FlyOrder.Length; i++)
        {
            if (FlyOrder[i] >= images.Count)
            {
                continue;
            }

            var image = images[FlyOrder[i]];
            bool first = i == 0;
            image.Node.SetActive(true);
            Tween.Fade(image, 1f, 0.3333f);
            var pop = Tween.Sequence(image.Transform)
                .Append(Tween.Scale(image.Transform, 1.1f, 0.2f))
                .Append(Tween.Scale(image.Transform, 1f, 0.6f));
            yield return new WaitSeconds(0.02f);
            Tween.MoveLocalBy(image.Transform, new Vector3(0f, rise, 0f), 0.3f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                pop.Kill();
                Tween.Scale(image.Transform, new Vector3(0.8f, 0.8f, 1f), 0.6f);
                Tween.Move(image.Transform, point, 0.55f).SetEase(Ease.InCubic).OnComplete(() =>
                {
                    if (first)
                    {
                        Land(flight, rollTime, 5);
                    }

                    image.Node.SetActive(false);
                });
            });
            yield return new WaitSeconds(CoinInterval);
        }

        yield return new WaitSeconds(CoinTailWait);
        StopRoutine(spin);
        Finish(flight);
    }

    private IEnumerator ItemFlight(Flight flight)
    {
        var target = flight.Target;
        int icons = Math.Clamp(flight.Num, 0, MaxItemIcons);
        float hitWait = 1f - (icons * ItemInterval);
        float rollTime = icons * ItemInterval;
        PlaceImages();
        target.SetOverrideCanvas(true);
        var point = target.GetFlyTargetWorldPos();
        var flying = new List<Image>(icons);
        foreach (int index in FlyOrder)
        {
            if (index >= images.Count)
            {
                continue;
            }

            images[index].Node.SetActive(false);
            if (flying.Count < icons)
            {
                flying.Add(images[index]);
            }
        }

        foreach (var image in flying)
        {
            image.Alpha = 0f;
            image.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }

        foreach (var image in flying)
        {
            image.Node.SetActive(true);
            AudioMgr.PlaySound(ABConst.ItemApper);
            Tween.Fade(image, 1f, 0.2f);
            Tween.Sequence(image.Transform)
                .Append(Tween.Scale(image.Transform, 1.1f, 0.1f))
                .Append(Tween.Scale(image.Transform, 1f, 0.1f));
            yield return new WaitSeconds(0.1f);
        }

        yield return new WaitSeconds(0.2f);
        TimedCalls(flight, fadeIn: flight.Shown <= 0);
        float rise = point.Y > 0f ? -70f : 70f;
        for (int i = 0; i < flying.Count; i++)
        {
            var image = flying[i];
            bool first = i == 0;
            Tween.MoveLocalBy(image.Transform, new Vector3(0f, rise, 0f), 0.1f).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                Tween.Scale(image.Transform, new Vector3(0.71f, 0.71f, 1f), 0.4f);
                Tween.Move(image.Transform, point, 0.4f).SetEase(Ease.InQuad).OnComplete(() =>
                {
                    if (first)
                    {
                        Land(flight, rollTime, icons);
                    }

                    image.Node.SetActive(false);
                });
            });
            yield return new WaitSeconds(ItemInterval);
            MgrTimer.DelaySeconds(0.5f, () => AudioMgr.PlaySound(ABConst.ItemHit));
        }

        yield return new WaitSeconds(ItemFlightTime);
        if (hitWait > 0f)
        {
            yield return new WaitSeconds(hitWait);
        }

        Finish(flight);
    }

    // The counter's background fades in when it showed nothing before, and the counter's own hit sound comes
    // a little before the first icon lands.
    private static void TimedCalls(Flight flight, bool fadeIn)
    {
        var target = flight.Target;
        if (fadeIn)
        {
            MgrTimer.DelaySeconds(0.45f, target.PlayTextBgFadeInAnim);
        }

        MgrTimer.DelaySeconds(0.4f, target.PlayHitSound);
    }

    /// <summary>The first icon is in: the amount shows from now on and the counter rolls up to it.</summary>
    private void Land(Flight flight, float rollTime, int hit)
    {
        Release(flight);
        roller!.Roll(flight.Target.SetNumText, flight.Shown, flight.Shown + flight.Num, rollTime, null);
        flight.Target.DoHit(hit);
    }

    private void Release(Flight flight)
    {
        if (flight.Released)
        {
            return;
        }

        flight.Released = true;
        FlyRewardManager.Instance.Land(flight.Type, flight.Num);
        RewardsManager.ReleaseDisplay(new RewardPair(flight.Type, flight.Num));
    }

    private void Finish(Flight flight)
    {
        // A flight with no icon to land (nothing to fly) still shows what it brought.
        Release(flight);
        var target = flight.Target;
        target.SetOverrideCanvas(false);
        target.ResetState();
        if (IsFallback(target))
        {
            ObjectOf(target)?.SetActive(false);
        }
        else
        {
            target.OnAnimEnd();
        }

        routine = null;
        Node.SetActive(false);
        flight.End?.Invoke();
    }

    private IEnumerator CoinSpin()
    {
        if (iconSwitches.Count == 0)
        {
            yield break;
        }

        int frames = iconSwitches[0].icons.Count - SpinFirstSprite;
        if (frames <= 0)
        {
            yield break;
        }

        float elapsed = 0f;
        while (elapsed < CoinSpinSeconds)
        {
            int step = (int)(elapsed / CoinSpinStep);
            for (int i = 0; i < iconSwitches.Count; i++)
            {
                iconSwitches[i].SwitchIcon(SpinFirstSprite + ((i + step) % frames));
            }

            yield return null;
            elapsed += Time.DeltaTime;
        }
    }

    private sealed class Flight(RewardType type, int num, int shown, ITargetBarBase target, Action? end)
    {
        public RewardType Type { get; } = type;

        public int Num { get; } = num;

        /// <summary>What the counter showed before this reward.</summary>
        public int Shown { get; } = shown;

        public ITargetBarBase Target { get; } = target;

        public Action? End { get; } = end;

        public bool Released { get; set; }
    }

    /// <summary>A counter that shows nothing, for a view whose template lacks its stand-ins.</summary>
    private sealed class NoTarget : ITargetBarBase
    {
        public static readonly NoTarget Instance = new();

        public void PlayHitSound()
        {
        }

        public void DoHit(int count)
        {
        }

        public void SetOverrideCanvas(bool overrideCanvas)
        {
        }

        public void SetNumText(int num)
        {
        }

        public Vector3 GetFlyTargetWorldPos() => Vector3.Zero;

        public void ResetState()
        {
        }

        public void PlayTextBgFadeInAnim()
        {
        }

        public void SetTextBgAlpha(int alpha)
        {
        }

        public void OnAnimEnd()
        {
        }
    }
}
