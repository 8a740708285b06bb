/*
 * Presses and releases buttons through the headless input and checks their clips, their layers and
 * who else hears the press. The helpers aim at the middle of the real input path: Press finds a
 * node's screen point and steps the host, and Release lets go and steps again. A button with
 * penetrate set hands the press on to a receiver, either the one given to Init or one found among
 * its ancestors. PressReceiver counts what arrives.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Buttons;
using Tolvane.Game.Tests.Core;
using static Tolvane.Game.Tests.Foundation.Widgets.WidgetFixtures;

namespace Tolvane.Game.Tests.Foundation.Widgets;

/// <summary>The press looks of buttons, pressed and released through hit-testing.</summary>
public sealed class ButtonPressTests : GameContextTest
{
    private readonly Node _canvas;

    /// <summary>
    /// The base constructor builds the host at this screen size first, and the canvas can be
    /// created only after that.
    /// </summary>
    public ButtonPressTests()
        : base(options: new HeadlessOptions { Width = 1080, Height = 1920 })
    {
        _canvas = Canvas();
    }

    private HeadlessInput Input => Host.Ui().Input.Headless;

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void APressHandedOnReachesAReceiverAtMostFourLevelsAboveTheButton(int depth, bool reached)
    {
        var parent = _canvas;
        var chain = new List<Node>();
        // Builds level5 directly under the canvas and level1 innermost. Inserting at the front
        // makes chain[0] the button's own parent, so depth 1 is chain[0] and depth 5 is level5,
        // one beyond the reach.
        for (int i = 5; i >= 1; i--)
        {
            parent = new Node("level" + i, parent, rect: true);
            chain.Insert(0, parent);
        }

        var receiver = chain[depth - 1].AddComponent<PressReceiver>();
        var button = ScaledButton(parent, penetrate: true);

        Press(button.Node);
        Assert.Equal(reached ? 1 : 0, receiver.Downs);
        // The button plays its own clip whether or not a receiver was found.
        Assert.True(button.ani!.IsPlayingClip("down"));
        Release();

        Assert.Equal(reached ? 1 : 0, receiver.Ups);
        Assert.True(button.ani.IsPlayingClip("up"));
    }

    [Fact]
    public void APressIsKeptWhenNotHandedOnAndGoesToTheChosenReceiverFirst()
    {
        var list = new Node("list", _canvas, rect: true);
        var above = list.AddComponent<PressReceiver>();
        var button = ScaledButton(list, penetrate: false);

        Press(button.Node);
        Release();
        Assert.Equal(0, above.Downs + above.Ups);

        // The chosen node is neither on the canvas nor above the button, so it can be reached
        // through Init alone. The list, although it is the direct parent, must then hear nothing.
        var chosen = new Node("chosen").AddComponent<PressReceiver>();
        button.penetrate = true;
        button.Init(chosen);
        Press(button.Node);
        Release();
        Assert.Equal((1, 1), (chosen.Downs, chosen.Ups));
        Assert.Equal(0, above.Downs + above.Ups);
    }

    [Fact]
    public void TheScaledChildComesBackToFullSizeWhenTheButtonIsEnabledAgain()
    {
        var button = ScaledButton(_canvas, penetrate: false);
        Press(button.Node);
        Host.Step(10);
        Assert.Equal(0.9f, button.btn!.LocalScale.X, 3);

        // No release is sent, so switching the node off and on must itself undo the 0.9 scale, or
        // the button would come back shrunken.
        button.Node.SetActive(false);
        button.Node.SetActive(true);

        Assert.Equal(Vector3.One, button.btn.LocalScale);
    }

    [Fact]
    public void TheFlashImageIsMadeFirstUnderTheButtonInvisibleAndLitByThePress()
    {
        var node = Tappable(_canvas, "flash");
        // The label exists before the component is added, so finding the new image at index 0
        // shows that it is placed ahead of existing children.
        new Node("label", node, rect: true);
        // The press clip holds alpha at 1 from its first key, so one step is enough to light the
        // image. The release clip needs 0.1 seconds to fade, hence the ten steps further down.
        var flash = node.AddComponent(new ButtonAnimation_Bg
        {
            pointerDown = new AnimationClip("light", [ClipTrack.Float("", "Image", "alpha", new Curve(new CurveKey(0f, 1f), new CurveKey(0.1f, 1f)))], 0.1f),
            pointerUp = new AnimationClip("fade", [ClipTrack.Float("", "Image", "alpha", new Curve(new CurveKey(0f, 1f), new CurveKey(0.1f, 0f)))], 0.1f),
        });

        var made = node.GetChild(0);
        Assert.Equal(ButtonAnimation_Bg.ClickImgName, made.Name);
        Assert.Same(made.GetComponent<Image>(), flash.clickImg);
        Assert.Equal(0f, flash.clickImg!.Alpha);

        Press(node);
        Assert.Equal(1f, flash.clickImg.Alpha);
        Release();
        Host.Step(10);
        Assert.Equal(0f, flash.clickImg.Alpha);
    }

    [Fact]
    public void AResultButtonPressPutsItsLayersBackAtRestAndItsReleaseGoesBackToIdle()
    {
        var node = Tappable(_canvas, "win");
        var animLayer = new Node("anim", node, rect: true).Rect!;
        var effLayer = new Node("eff", node, rect: true).Rect!;
        var press = animLayer.Node.AddComponent(new AnimationPlayer { PlayOnEnable = false });
        var idle = effLayer.Node.AddComponent(new AnimationPlayer { PlayOnEnable = false, Clip = new AnimationClip("idle", [], 1f, loop: true) });
        node.AddComponent(new CtrWinBtnClickAni { anim_layer = animLayer, eff_layer = effLayer, btnAnim = press, idleAnim = idle, pointerDown = ScaleClip("down", 1f, 0.9f) });
        // Neither player starts on enable, so idle is started by hand to give the press something
        // to stop. The layers are then moved and scaled away from rest, or the reset would not be
        // visible.
        idle.Play();
        animLayer.AnchoredPosition = new Vector2(5f, 5f);
        effLayer.AnchoredPosition = new Vector2(7f, -2f);
        effLayer.LocalScale = new Vector3(1.3f);

        Press(node);

        Assert.Equal(Vector2.Zero, animLayer.AnchoredPosition);
        // The effect layer rests 3 units up, not at zero like the animation layer.
        Assert.Equal(new Vector2(0f, 3f), effLayer.AnchoredPosition);
        Assert.Equal(Vector3.One, effLayer.LocalScale);
        Assert.True(press.IsPlayingClip("down"));
        Assert.False(idle.IsPlaying);
        Release();
        // Release stops the press player instead of leaving the down clip running, and hands over
        // to the idle loop.
        Assert.False(press.IsPlaying);
        Assert.True(idle.IsPlayingClip("idle"));
    }

    /// <summary>
    /// Makes a tappable node with a child named face and short clips between full size and 0.9. The
    /// child is there before the component is added.
    /// </summary>
    private ButtonAnimation_Scale_Base ScaledButton(Node parent, bool penetrate)
    {
        var node = Tappable(parent, "button");
        new Node("face", node, rect: true);
        return node.AddComponent(new ButtonAnimation_ScaleSmall
        {
            penetrate = penetrate, pointerDown = ScaleClip("down", 1f, 0.9f), pointerUp = ScaleClip("up", 0.9f, 1f),
        });
    }

    /// <summary>
    /// The step is needed because the input is handled while the host runs a frame; without it the
    /// handlers would not have been called yet.
    /// </summary>
    private void Press(Node node)
    {
        Input.Press(HeadlessHostInput.ScreenPointOf(node));
        Host.Step();
    }

    private void Release()
    {
        Input.Release();
        Host.Step();
    }

    private sealed class PressReceiver : Component, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Downs++;

        public void OnPointerUp(PointerEventData eventData) => Ups++;
    }
}
