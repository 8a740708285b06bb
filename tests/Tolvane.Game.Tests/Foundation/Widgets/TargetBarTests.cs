/*
 * Hits the reward counters and checks which shake clip plays, whether the effect shows and how the
 * icon canvas is sorted. Bar() builds either the default or the coin variant with four shake clips
 * loaded and the effect hidden, so what is seen after DoHit comes from the hit. ResetState is the
 * way back to rest: it stops the clip, hides the effect and drops the on-top sorting.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Targets;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The counters flying rewards land on: which shake a hit plays, and drawing above the popups.</summary>
public sealed class TargetBarTests : GameContextTest
{
    private static readonly string[] Shakes = ["SingleShakeAnim", "DoubleShakeAnim", "UndoShakeAnim", "CoinShakeAnim"];

    /// <summary>
    /// The default bar picks the clip by kind: 1, 2 and 7 each have their own. The coin bar plays
    /// its coin shake for both kinds tried.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "SingleShakeAnim")]
    [InlineData(false, 2, "DoubleShakeAnim")]
    [InlineData(false, 7, "UndoShakeAnim")]
    [InlineData(true, 1, "CoinShakeAnim")]
    [InlineData(true, 2, "CoinShakeAnim")]
    public void AHitPlaysTheShakeOfItsKindAndShowsTheEffect(bool coinBar, int kind, string clip)
    {
        var bar = Bar(coinBar);

        bar.DoHit(kind);

        Assert.True(bar.anim!.IsPlayingClip(clip));
        Assert.True(bar.eff!.ActiveSelf);
        bar.ResetState();
        Assert.False(bar.anim.IsPlaying);
        Assert.False(bar.eff.ActiveSelf);
    }

    [Fact]
    public void ABarSetOnTopStaysOnTopAcrossADisableAndIsDroppedByAReset()
    {
        var bar = Bar(coinBar: false);

        bar.SetOverrideCanvas(true);
        bar.Node.SetActive(false);
        // The flag is cleared while the bar is inactive, so finding it set afterwards proves that
        // enabling the bar applies it again.
        bar.addIconCanvas!.OverrideSorting = false;
        bar.Node.SetActive(true);

        Assert.True(bar.addIconCanvas.OverrideSorting);
        Assert.Equal(CtrDefaultTargetBase.OnTopSortingOrder, bar.addIconCanvas.SortingOrder);
        bar.ResetState();
        Assert.False(bar.addIconCanvas.OverrideSorting);
    }

    private static CtrDefaultTargetBase Bar(bool coinBar)
    {
        var node = new Node("bar", Canvas(), rect: true);
        var icon = new Node("icon", node, rect: true);
        var eff = new Node("eff", node, rect: true);
        eff.SetActive(false);
        var anim = node.AddComponent<AnimationPlayer>();
        // Keeps the player from starting a clip by itself, which would blur what DoHit played.
        anim.PlayOnEnable = false;
        foreach (string shake in Shakes)
        {
            anim.AddClip(ScaleClip(shake, 1f, 1.2f), shake);
        }

        // Both variants are handled through the base type, so the cases run the same calls on
        // either.
        CtrDefaultTargetBase bar = coinBar ? node.AddComponent<CtrDefaultCoinTarget>() : node.AddComponent<CtrDefaultTargetBase>();
        bar.addRect = icon.Rect;
        bar.anim = anim;
        bar.eff = eff;
        bar.addIconCanvas = icon.AddComponent<Canvas>();
        return bar;
    }
}
