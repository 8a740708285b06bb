/*
 * Taps the sliding switch, the coloured toggle and the settings rows through hit-testing and
 * follows their movement frame by frame. A tap calls the delegate given at set-up, the control
 * takes its new state from the answer or from re-reading the setting, and then glides there while
 * the host is stepped. The private builders make each control with its own tappable area on a
 * shared canvas. Timing matters: some checks need a control in mid-slide, others only hold once
 * enough frames have passed.
 */
using System.Numerics;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The sliding switch, the coloured toggle switch and the settings rows built on them, tapped through hit-testing.</summary>
public sealed class SwitchTests : GameContextTest
{
    private readonly Node _canvas;
    /// <summary>
    /// Backing value for the toggle and simple-row cases, read and written by the delegates they
    /// pass to Init.
    /// </summary>
    private bool _setting;

    public SwitchTests()
        : base(options: new HeadlessOptions { Width = 1080, Height = 1920 })
    {
        _canvas = Canvas();
    }

    [Fact]
    public void TheSliderSnapsAtSetUpAndGlidesSmoothlyToTheStateTheToggleGives()
    {
        var asked = new List<bool>();
        var slider = Slider();
        // The callback receives the state before the tap and returns the one to move to, so a tap
        // on a slider that is on records true and answers false.
        slider.OnInit(true, current =>
        {
            asked.Add(current);
            return !current;
        });
        // Set-up places the view without a slide, so the anchor is already final before any step.
        Assert.Equal((CtrSliderBtn.OnAnchor, Vector2.Zero), (slider.viewRect!.AnchorMax, slider.viewRect.OffsetMax));
        Assert.Equal("on", Shown(slider.iconSwitch!));

        Host.Tap(HeadlessHostInput.ScreenPointOf(slider.Node));
        Assert.Equal([true], asked);
        Assert.Equal("off", Shown(slider.iconSwitch!));
        var heights = Follow(slider.viewRect, 30);

        Assert.Equal(CtrSliderBtn.OffAnchor, slider.viewRect.AnchorMax);
        Assert.Equal(Vector2.Zero, slider.viewRect.OffsetMax);
        // At least one frame must lie well between the two ends; a slider that jumped would have
        // none.
        Assert.Contains(heights, y => y is > 0.55f and < 0.95f);
        // Heights that match their own descending sort mean the slide never turned back on its way
        // down.
        Assert.Equal(heights.OrderDescending(), heights);
    }

    [Fact]
    public void ASecondTapMidSlideTurnsBackFromWhereTheSliderStands()
    {
        var slider = Slider();
        slider.OnInit(true, current => !current);
        Host.Tap(HeadlessHostInput.ScreenPointOf(slider.Node));
        // Six frames leave the slide unfinished, which the range check confirms before the second
        // tap is made.
        Host.Step(6);
        float reached = slider.viewRect!.AnchorMax.Y;
        Assert.InRange(reached, 0.51f, 0.99f);

        Host.Tap(HeadlessHostInput.ScreenPointOf(slider.Node));
        var heights = Follow(slider.viewRect, 30);

        Assert.True(slider.IsOn);
        // The first height is read right after the tap, so it must be near the reached point and
        // not back at either end.
        Assert.InRange(heights[0], 0.5f, reached + 0.05f);
        Assert.Equal(heights.Order(), heights);
        Assert.Equal(CtrSliderBtn.OnAnchor, slider.viewRect.AnchorMax);
    }

    [Fact]
    public void ASlideOfNoTimeSnapsAtOnceAndEndsARunningSlide()
    {
        var slider = Slider();
        slider.OnInit(false, current => !current);
        Host.Tap(HeadlessHostInput.ScreenPointOf(slider.Node));
        Host.Step(3);

        // The tap has started a slide towards on; a duration of zero must place the view at off
        // and also end that slide.
        slider.PlaySwitchAnim(false, 0f);
        Assert.Equal(CtrSliderBtn.OffAnchor, slider.viewRect!.AnchorMax);
        // Thirty more frames would carry the view away from off again if the earlier slide were
        // still running.
        Host.Step(30);
        Assert.Equal(CtrSliderBtn.OffAnchor, slider.viewRect.AnchorMax);
        Assert.Equal("off", Shown(slider.iconSwitch!));
    }

    /// <summary>
    /// In the third case the action leaves the setting alone, so the switch must stay off: its
    /// state comes from reading the setting after the tap, not from flipping its own.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void TheToggleSwitchGlidesToWhatTheSettingSaysAfterTheTap(bool before, bool after, bool actionChanges)
    {
        _setting = before;
        var toggle = Toggle();
        toggle.Init(() => _setting, () => _setting = actionChanges ? !_setting : _setting);
        Assert.Equal(Knob(before), toggle.checkMark!.AnchoredPosition);
        Assert.Equal(before ? toggle.onColor : toggle.offColor, toggle.bg!.Color);
        Assert.Equal(AudioMgr.IgnoreClickTag, toggle.clickArea!.Tag);

        Host.Tap(HeadlessHostInput.ScreenPointOf(toggle.clickArea));
        Assert.Equal(after, toggle.IsOn);
        Host.Step(6);
        if (before != after)
        {
            // Just inside the end positions of -37 and 37, so the knob must have left one and not
            // yet reached the other.
            Assert.InRange(toggle.checkMark.AnchoredPosition.X, -36.9f, 36.9f);
        }

        // Fifteen frames in all after the tap, by which time the glide has ended and position and
        // colour are exact.
        Host.Step(9);
        Assert.Equal(Knob(after), toggle.checkMark.AnchoredPosition);
        Assert.Equal(after ? toggle.onColor : toggle.offColor, toggle.bg.Color);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheToggleSoundPlaysOnlyWhileSoundIsOn(bool sound, int played)
    {
        var player = new ClipRecorder();
        // The first delegate answers whether sound is on; the recorder takes the place of a real
        // player so that clips can be counted by name.
        AudioMgr.Init(() => sound, () => false, player);
        var toggle = Toggle();
        toggle.toggleAudioClip = new AudioClip("toggle.wav", new short[8], 1, 8000);
        toggle.Init(() => _setting, () => _setting = !_setting);

        Host.Tap(HeadlessHostInput.ScreenPointOf(toggle.clickArea!));

        Assert.Equal(played, player.Played.Count(n => n == "toggle.wav"));
        // The tap area carries the tag that exempts it from the click sound, so only the toggle's
        // own clip may be heard.
        Assert.DoesNotContain(player.Played, n => n.Contains("click", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void RefreshingTheSettingsRowsShowsEveryListedToggleAsItsSettingStandsUntilTheListIsCleared()
    {
        bool sound = false;
        bool vibrate = true;
        var soundRow = Row("soundRow", out var soundToggle);
        var vibrateRow = Row("vibrateRow", out var vibrateToggle);
        // No action is passed because the rows are never tapped here; only their getters are used.
        soundRow.InitToggle(() => sound, null);
        vibrateRow.InitToggle(() => vibrate, null);
        sound = true;
        vibrate = false;

        // The settings changed after set-up, and the static refresh reaches both rows through the
        // list they joined in InitToggle.
        CtrSettingItem.RefreshState();
        Assert.Equal((Knob(true), Knob(false)), (soundToggle.checkMark!.AnchoredPosition, vibrateToggle.checkMark!.AnchoredPosition));

        CtrSettingItem.ClearAll();
        sound = false;
        CtrSettingItem.RefreshState();
        // Sound is off again, yet the knob stays at on because the cleared list no longer holds
        // this row.
        Assert.Equal(Knob(true), soundToggle.checkMark.AnchoredPosition);

        // A row without a show condition counts as showing; InitShow then makes the answer depend
        // on its delegate, here false.
        Assert.True(soundRow.GetShowing());
        soundRow.InitShow(() => sound);
        Assert.False(soundRow.GetShowing());
        Assert.Same(soundRow.Node.Rect, soundRow.RectTrans);
    }

    [Fact]
    public void TheSimpleRowRunsItsActionAndShowsTheMatchingLook()
    {
        var row = Tappable(_canvas, "simple");
        var on = new Node("on", row, rect: true);
        var off = new Node("off", row, rect: true);
        var item = row.AddComponent(new CtrSimpleSettingItem { on = on, off = off });

        item.Init(() => _setting, () => _setting = !_setting);
        // The look is already set by Init, before any tap.
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        Host.Tap(HeadlessHostInput.ScreenPointOf(row));

        Assert.True(_setting);
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
    }

    /// <summary>
    /// Only x tells the states apart; y is the 12 that Toggle() gives the knob, so a glide that
    /// changed the height would fail the comparison.
    /// </summary>
    private static Vector2 Knob(bool on) => new(on ? 37f : -37f, 12f);

    private CtrSliderBtn Slider()
    {
        var node = Tappable(_canvas, "slider");
        var view = new Node("view", node, rect: true).Rect!;
        return node.AddComponent(new CtrSliderBtn { viewRect = view, iconSwitch = Switch(node, "icon", "on", "off") });
    }

    private CtrSwitchWithImg Toggle(Node? parent = null)
    {
        var node = new Node("switch", parent ?? _canvas, rect: true);
        var area = Tappable(node, "area");
        var bg = new Node("bg", node, rect: true).AddComponent(new Image { RaycastTarget = false });
        var knob = new Node("knob", node, rect: true);
        knob.Rect!.AnchoredPosition = new Vector2(0f, 12f);
        return node.AddComponent(new CtrSwitchWithImg { clickArea = area, bg = bg, checkMark = knob.Rect, checkMarkImg = knob.AddComponent(new Image { RaycastTarget = false }) });
    }

    private CtrSettingItem Row(string name, out CtrSwitchWithImg toggle)
    {
        var node = new Node(name, _canvas, rect: true);
        toggle = Toggle(node);
        return node.AddComponent(new CtrSettingItem { settingItemType = SettingItemType.Toggle, toggle = toggle });
    }

    /// <summary>The upper anchor's height each frame until it stops changing (or the frame limit).</summary>
    private List<float> Follow(RectTransform rect, int frames)
    {
        // Each height is read before its step, so the first entry is the state on entry and the
        // result of the last step is left for the caller to read from the rect.
        var heights = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            heights.Add(rect.AnchorMax.Y);
            Host.Step();
        }

        return heights;
    }

    /// <summary>
    /// Notes the name of each clip asked for, whether by asset key or by clip, and plays nothing.
    /// </summary>
    private sealed class ClipRecorder : ISoundPlayer
    {
        public List<string> Played { get; } = new();

        public void Play(AssetKey key) => Played.Add(key.assetName);

        public void Play(AssetKey key, AudioSource source) => Played.Add(key.assetName);

        public void Play(AudioClip clip) => Played.Add(clip.Name);

        public AudioSource GetIdleAudioSource() => new();

        public void ReleaseAudioSource(AudioSource source)
        {
        }
    }
}
