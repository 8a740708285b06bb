/*
 * Checks a ticker that calls back once per second of game time, and the parts of the daily-task
 * view: the countdown text, the clock animation and the reward box. The ticker tests start it on a
 * UI, step the host in quarter seconds and count the callbacks in a shared field. The daily-task
 * tests build small node trees by hand and call the controllers directly.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Time;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Interface;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The once-per-second ticker on a UI and the daily-task countdown, stepped in quarter seconds.</summary>
public sealed class CountdownTests : UIManagerTest
{
    /// <summary>
    /// Four steps make one second exactly, since 0.25 has an exact binary form and no rounding can
    /// shift a tick.
    /// </summary>
    private const double Quarter = 0.25;

    private int _ticks;

    [Fact]
    public void TheTickerTicksAtOnceThenEverySecondOfGameTimeAndStartsOnlyOnce()
    {
        var timer = new SimpleTimerUtil("test", new PopA(), () => _ticks++);

        timer.StartCountDown();
        // The second start must add neither an extra immediate tick nor a second running count.
        timer.StartCountDown();
        Assert.Equal(1, _ticks);

        Host.Step(3, Quarter);
        Assert.Equal(1, _ticks);
        Host.Step(1, Quarter);
        Assert.Equal(2, _ticks);

        // Real time passes while the game stands still: no tick.
        Host.Context.Time.TimeScale = 0f;
        // Twelve quarter steps are three seconds, enough for three ticks if the ticker followed
        // real time.
        Host.Step(12, Quarter);
        Assert.Equal(2, _ticks);
        Host.Context.Time.TimeScale = 1f;
        Host.Step(4, Quarter);
        Assert.Equal(3, _ticks);
    }

    [Fact]
    public void AStoppedTickerTicksNoMoreAndStartsAfreshWhenStartedAgain()
    {
        var timer = new SimpleTimerUtil("test", new PopA(), () => _ticks++);
        timer.StartCountDown();
        Host.Step(2, Quarter);

        timer.StopCountDown();
        // Stopping twice is allowed and logs nothing that the test would have to expect.
        timer.StopCountDown();
        Host.Step(8, Quarter);
        Assert.Equal(1, _ticks);

        // A restart ticks at once again, which makes two, and the next tick comes within the
        // following second.
        timer.StartCountDown();
        Assert.Equal(2, _ticks);
        Host.Step(4, Quarter);
        Assert.Equal(3, _ticks);
    }

    [Fact]
    public void ATickerWithoutNameOrOwnerSaysSoAndRunsNothing()
    {
        // One message for each of the three calls below: the constructor complains about the empty
        // name, start and stop about the missing owner. None of them throws.
        using var expected = LogGuard.Expect(
            "[Timer] timer init name is null!",
            "[Timer] Try to use null mono start count down in StartCountDown",
            "[Timer] Try to use null mono stop count down in StopCountDown");
        var timer = new SimpleTimerUtil(string.Empty, null, () => _ticks++);

        timer.StartCountDown();
        Host.Step(8, Quarter);
        timer.StopCountDown();

        Assert.Equal(0, _ticks);
    }

    /// <summary>
    /// Negative time counts as zero. From 3600 seconds on the text changes to hours and minutes and
    /// drops the seconds. Hours are not folded into days: 90000 gives 25h, and 360060 gives 100h
    /// 01m.
    /// </summary>
    [Theory]
    [InlineData(-5, "00m 00s")]
    [InlineData(0, "00m 00s")]
    [InlineData(59, "00m 59s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "01h 00m")]
    [InlineData(90000, "25h 00m")]
    [InlineData(360060, "100h 01m")]
    public void TheDailyTaskCountdownShowsMinutesAndSecondsUnderAnHourThenTotalHours(int seconds, string text)
    {
        var label = new Node("timer", rect: true).AddComponent<Label>();
        var timer = new Node("clock", rect: true).AddComponent(new DailyTaskTimerCtr { timer_text = label });

        timer.SetTxt(seconds);

        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void TheDailyTaskClockStartsFromItsFirstPoseWithTheHandUpright()
    {
        var clock = new Node("clock", rect: true);
        var hand = new Node("tick", clock, rect: true);
        var player = clock.AddComponent(new AnimationPlayer { PlayOnEnable = false });
        // The clip stretches the clock from 1 to 2 over a second, so the scale tells how far it
        // has played.
        player.Clip = new AnimationClip("tick", [ClipTrack.Float("", "", "localScale.x", new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 2f)))], 1f, loop: true);
        var timer = clock.AddComponent(new DailyTaskTimerCtr { anim = player, tick_rect = hand.Rect });
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        timer.StartTimer();
        Host.Step(2, Quarter);

        // After half a second the scale is partway. This second start must rewind it to 1 and turn
        // the hand upright, not carry on from there.
        timer.StartTimer();

        Assert.Equal(Quaternion.Identity, hand.Transform.LocalRotation);
        Assert.Equal(1f, clock.Transform.LocalScale.X, 3);
        Assert.True(player.IsPlaying);
        timer.StopTimer();
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardBoxShowsTheOpenedOrTheClosedPairFullyOpaque(bool opened)
    {
        var box = new Node("box", rect: true);
        // Parts begin fully transparent, so the opacity check passes only if SetInfo sets alpha as
        // well as switching the nodes on.
        Image Part(string name) => new Node(name, box, rect: true).AddComponent(new Image { Alpha = 0f });
        var ctr = box.AddComponent(new DailyTaskRewardCtr
        {
            box_open = Part("open"), box_open_eff = Part("openEff"), box_close = Part("close"), box_close_eff = Part("closeEff"),
        });

        ctr.SetInfo(opened);

        Image[] shown = opened ? [ctr.box_open!, ctr.box_open_eff!] : [ctr.box_close!, ctr.box_close_eff!];
        Image[] hidden = opened ? [ctr.box_close!, ctr.box_close_eff!] : [ctr.box_open!, ctr.box_open_eff!];
        Assert.All(shown, i => Assert.True(i.Node.ActiveSelf && i.Alpha == 1f));
        Assert.All(hidden, i => Assert.False(i.Node.ActiveSelf));
    }

    [Fact]
    public void AClaimClipTheBoxLacksIsNamedInTheLog()
    {
        using var expected = LogGuard.Expect("[DailyTask] RewardBoxClaimReset");
        var box = new Node("box", rect: true);
        var player = box.AddComponent(new AnimationPlayer { PlayOnEnable = false });
        // The player gets the claim clip but no reset clip, so PlayAni works while ResetState
        // finds nothing to play. It has to log the missing name and return, because StopAni must
        // still run afterwards.
        player.AddClip(new AnimationClip(DailyTaskRewardCtr.ClaimClip, [], 0.5f), DailyTaskRewardCtr.ClaimClip);
        var ctr = box.AddComponent(new DailyTaskRewardCtr { anim = player });

        ctr.PlayAni();
        Assert.True(player.IsPlayingClip(DailyTaskRewardCtr.ClaimClip));
        ctr.ResetState();
        ctr.StopAni();

        Assert.False(player.IsPlaying);
    }
}
