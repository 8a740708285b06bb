/*
 * Presses and drags over five real CtrStar components, with this class standing in as their owner.
 * A pointer event reaches a star through hit-testing, the star reports its value through
 * StarPicked or SetRating, and the owner lights the stars up to that value through Light. Each
 * report is also written to a shared call list, so a case can check both the order of calls and
 * the resulting alphas and scales. The constructor must finish Init before any input is sent, as
 * it gives each star its owner and value.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Views;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>Five stars in a row under a stand-in of the rating popup, pressed and dragged over through hit-testing.</summary>
public sealed class RatingStarTests : GameContextTest, IRateStarOwner
{
    private readonly Node _canvas;
    private readonly CtrStar[] _stars = new CtrStar[5];
    private readonly List<string> _calls = new();

    public RatingStarTests()
        : base(options: new HeadlessOptions { Width = 1080, Height = 1920 })
    {
        _canvas = Canvas();
        for (int i = 0; i < _stars.Length; i++)
        {
            var node = Tappable(_canvas, "star" + i);
            // Centres the row on the middle star: the x positions run -420, -210, 0, 210, 420, far
            // enough apart for each to be aimed at alone.
            node.Rect!.AnchoredPosition = new Vector2((i - 2) * 210f, 0f);
            var layer = new Node("layer", node, rect: true);
            // The pictures ignore raycasts so that the pointer hits the tappable star node beneath
            // them.
            var bg = new Node("bg", layer, rect: true).AddComponent(new Image { RaycastTarget = false });
            var lit = new Node("star", layer, rect: true).AddComponent(new Image { RaycastTarget = false });
            var player = node.AddComponent(new AnimationPlayer { PlayOnEnable = false });
            _stars[i] = node.AddComponent(new CtrStar { bg = bg, star = lit, animLayer = layer.Rect, anim = player });
            // Values start at 1 while the array starts at 0, so Point(3) is the star that reports
            // 4.
            _stars[i].Init(this, i + 1);
            _stars[i].SetStarActive(false, animated: false);
            // The layers start at scale zero, so the scale of one checked after the first press
            // can only come from StarPicked.
            _stars[i].SetLayerScale(0f);
        }
    }

    private HeadlessInput Input => Host.Ui().Input.Headless;

    /// <summary>What the popup does with a first press: everything at once.</summary>
    void IRateStarOwner.StarPicked(int value)
    {
        _calls.Add("picked " + value);
        foreach (var star in _stars)
        {
            star.StopAnim();
            // Marks the whole row as picked, not just the pressed star, so that later presses and
            // drags on any of them arrive as SetRating.
            star.IsPicked = true;
            star.SetLayerScale(1f);
        }

        Light(value, animated: false);
    }

    void IRateStarOwner.SetRating(int value, bool animated)
    {
        _calls.Add("rating " + value + (animated ? " faded" : string.Empty));
        Light(value, animated);
    }

    [Fact]
    public void TheFirstPressChoosesAtOnceAndDraggingAfterwardsFadesTheStarsOverATenthOfASecond()
    {
        Input.Press(Point(3));
        Host.Step();
        Assert.Equal(["picked 4"], _calls);
        Assert.Equal([1f, 1f, 1f, 1f, 0f], _stars.Select(s => s.star!.Alpha));
        Assert.All(_stars, s => Assert.Equal(new Vector3(1f, 1f, 1f), s.animLayer!.LocalScale));

        Input.Move(Point(1));
        Host.Step();
        // Moving while still pressed reports star 1 as rating 2, with the fade asked for by the
        // star itself.
        Assert.Equal(["picked 4", "rating 2 faded"], _calls);
        Host.Step(3);
        // Four frames into the change star 2 is between its two looks: the lit picture is fading
        // out while the background fades in.
        Assert.InRange(_stars[2].star!.Alpha, 0.01f, 0.99f);
        Assert.InRange(_stars[2].bg!.Alpha, 0.01f, 0.99f);
        // Eight frames are enough for the fade to finish, so the alphas are compared exactly.
        Host.Step(4);
        Assert.Equal([1f, 1f, 0f, 0f, 0f], _stars.Select(s => s.star!.Alpha));
        Assert.Equal([0f, 0f, 1f, 1f, 1f], _stars.Select(s => s.bg!.Alpha));
        // An unlit star ends with its x and y scale at zero; z stays at 1.
        Assert.Equal(new Vector3(0f, 0f, 1f), _stars[2].star!.Transform.LocalScale);
        Assert.Equal(Vector3.One, _stars[1].star!.Transform.LocalScale);
    }

    [Fact]
    public void MovingOverTheStarsBeforeAnyPressChangesNothing()
    {
        Input.Move(Point(0));
        Input.Move(Point(2));
        Input.Move(Point(4));
        Host.Step(3);

        Assert.Empty(_calls);
        // Before a press the stars must keep the unlit look set by the constructor: lit picture at
        // 0, background at 1.
        Assert.All(_stars, s => Assert.Equal((0f, 1f), (s.star!.Alpha, s.bg!.Alpha)));
    }

    [Fact]
    public void APressOncePickedIsNoNewChoice()
    {
        Host.Tap(Point(4));
        Host.Tap(Point(0));

        Assert.Equal(["picked 5", "rating 1 faded"], _calls);
    }

    [Fact]
    public void TheIntroClipsAnswerTheirLengthAndAMissingOneIsLoggedAsNone()
    {
        // The scale-in clip is deliberately not added below, so PlayScaleIn has to log this
        // message and answer 0.
        using var expected = LogGuard.Expect("[Rate] No anim name PopRate_StarScaleIn");
        var star = _stars[0];
        star.anim!.AddClip(new AnimationClip(CtrStar.FadeInClip, [], 0.4f), CtrStar.FadeInClip);
        star.anim.AddClip(new AnimationClip(CtrStar.FadeOutClip, [], 0.25f), CtrStar.FadeOutClip);

        Assert.Equal(0.4f, star.PlayFadeIn());
        Assert.Equal(0.25f, star.PlayFadeOut());
        // Starting the fade-out takes over from the fade-in that was still playing.
        Assert.True(star.anim.IsPlayingClip(CtrStar.FadeOutClip));
        Assert.Equal(0f, star.PlayScaleIn());
        star.StopAnim();
        Assert.False(star.anim.IsPlaying);
    }

    private Vector2 Point(int star) => HeadlessHostInput.ScreenPointOf(_stars[star].Node);

    private void Light(int value, bool animated)
    {
        // Stars with an index below the value are lit, so value 2 lights indexes 0 and 1.
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i].SetStarActive(i < value, animated);
        }
    }
}
