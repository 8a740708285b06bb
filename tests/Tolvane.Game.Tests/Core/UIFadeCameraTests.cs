/*
 * Runs the screen fade for a set number of frames and reads the resulting draw list, node tree and
 * end callbacks. A fade moves its target onto the fade canvas, whose camera draws into a texture;
 * the main UI shows that texture through a raw image of changing alpha, and at the end the target
 * goes back to its parent. The constructor builds the nodes in the context set up by the base
 * class and only then calls Init, which ties camera, texture and raw image together. Targets,
 * parents and the raw image are shared by fades that overlap.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

/// <summary>
/// The screen fade on a headless host: a main UI drawn through its camera, holding popups and the raw image
/// that shows the fade texture, and the fade camera's node with its own canvas, as the first scene has them.
/// Curves are linear, so the picture's opacity at a frame is plain to compute. Frames are 1/60 s.
/// </summary>
public class UIFadeCameraTests : GameContextTest
{
    private readonly FadeScene _scene;
    private int _ended;

    public UIFadeCameraTests()
    {
        _scene = new FadeScene();
        UIFadeCamera.Init(20f / Host.Platform.Screen.Height);
    }

    private UIFadeCamera Fade => _scene.Fade;

    [Theory]
    [InlineData(1080, 1920, 960)]
    [InlineData(1080, 1081, 540)]
    [InlineData(720, 1281, 640)]
    public void InitSizesTheCameraByWholeHalfHeightsAndDrawsOnlyDuringAFade(int width, int height, int halfHeight)
    {
        // A host of its own is needed because the screen size is fixed by its options. Installing
        // its context first makes the new nodes belong to it.
        using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        GameContext.Install(host.Context, new GameSettings());
        var scene = new FadeScene();
        float unitSize = 20f / height;

        UIFadeCamera.Init(unitSize);
        host.Step();

        Assert.Same(scene.Fade, UIFadeCamera.Instance);
        // Half the height is cut to a whole number before scaling: 1081 gives 540, so the size is
        // 540 * 20 / 1081, about 9.991 and not 10.
        Assert.Equal(halfHeight * unitSize, scene.Camera.OrthographicSize, 5);
        var texture = scene.Fade.Texture!;
        Assert.Equal((width, height, 32), (texture.Width, texture.Height, texture.DepthBits));
        Assert.Same(texture, scene.Camera.TargetTexture);
        Assert.Same(texture, scene.Raw.Texture);
        Assert.False(scene.Fade.Node.ActiveSelf);
        // With the fade node inactive only the main UI's pass remains, and a null target means it
        // goes to the screen.
        Assert.Null(Assert.Single(host.DrawList().Passes).Target);
    }

    [Fact]
    public void ATargetFadesAsOnePictureAndComesBackToItsParent()
    {
        Fade.FadeIn(_scene.Popup, 0.5f, () => _ended++, useRealTime: false);
        // Fifteen frames are 0.25 s, half of the fade, so the alpha is 0.5 * 0.9 = 0.45.
        Host.Step(15);

        Assert.Same(_scene.FadeCanvas.Node, _scene.Popup.Parent);
        var list = Host.DrawList();
        Assert.Equal(2, list.Passes.Count);
        // The texture pass has to come first, since the screen pass shows its result. The popup
        // appears only in the first, otherwise it would be drawn both faded and at full opacity.
        Assert.Same(Fade.Texture, list.Passes[0].Target);
        Assert.Equal(["PopTest"], Drawn(list, list.Passes[0]));
        Assert.Equal(["Background", "PopOther", "FadeImage"], Drawn(list, list.Passes[1]));
        var shown = Assert.Single(list.ItemsOf(_scene.Raw.Node));
        Assert.Same(Fade.Texture, shown.Texture);
        Assert.Equal(0.45f, shown.Color.A, 3);

        Host.RunUntil(() => _ended == 1, 60, "the fade did not end");
        Host.Step();

        Assert.Same(_scene.Popups, _scene.Popup.Parent);
        Assert.Equal(Vector3.Zero, _scene.Popup.Transform.LocalPosition);
        Assert.False(_scene.Raw.Node.ActiveSelf);
        Assert.False(Fade.Node.ActiveSelf);
        list = Host.DrawList();
        // The popup started out before PopOther among its siblings but is drawn after it now: it
        // comes back as the last child.
        Assert.Equal(["Background", "PopOther", "PopTest"], Drawn(list, Assert.Single(list.Passes)));
        // Checked again after the extra frame, so an end action that repeats would be caught.
        Assert.Equal(1, _ended);
    }

    /// <summary>Opacity of the shown picture after some frames; fades in go 0 → 0.9, fades out 0.9 → 0 (not from 1).</summary>
    [Theory]
    [InlineData(true, 6, 0.18f)]
    [InlineData(true, 15, 0.45f)]
    [InlineData(true, 24, 0.72f)]
    [InlineData(false, 1, 0.87f)]
    [InlineData(false, 15, 0.45f)]
    [InlineData(false, 24, 0.18f)]
    public void ThePictureFadesBetweenClearAndNineTenths(bool fadeIn, int frames, float alpha)
    {
        if (fadeIn)
        {
            Fade.FadeIn(0.5f, null);
        }
        else
        {
            Fade.FadeOut(0.5f, null);
        }

        // Each frame is 1/30 of the half-second fade. Six frames in give 0.9 * 6 / 30 = 0.18; one
        // frame out gives 0.9 * 29 / 30 = 0.87.
        Host.Step(frames);

        Assert.Equal(alpha, Assert.Single(Host.DrawList().ItemsOf(_scene.Raw.Node)).Color.A, 3);
    }

    [Fact]
    public void OverlappingFadesKeepThePictureUntilTheLastEnds()
    {
        var order = new List<string>();
        Fade.FadeIn(_scene.Popup, 0.5f, () => order.Add("in"), useRealTime: false);
        Host.Step(15);
        // Starts halfway through the first fade, so it still has about 15 frames to go when that
        // one ends.
        Fade.FadeOut(_scene.Other, 0.5f, () => order.Add("out"), useRealTime: false);

        Host.RunUntil(() => order.Count == 1, 60, "the first fade did not end");
        Host.Step();

        // The count of running fades keeps the camera and the raw image on: the first end only
        // lowers it from 2 to 1 and returns its own target, and the last end switches both off.
        Assert.Equal(1, Fade.ActiveFades);
        Assert.True(Fade.Node.ActiveSelf);
        Assert.True(_scene.Raw.Node.ActiveSelf);
        Assert.Same(_scene.Popups, _scene.Popup.Parent);
        Assert.Same(_scene.FadeCanvas.Node, _scene.Other.Parent);
        Assert.Equal(["PopOther"], Drawn(Host.DrawList(), Host.DrawList().Passes[0]));

        Host.RunUntil(() => order.Count == 2, 60, "the second fade did not end");

        Assert.Equal(["in", "out"], order);
        Assert.Equal(0, Fade.ActiveFades);
        Assert.False(Fade.Node.ActiveSelf);
        Assert.False(_scene.Raw.Node.ActiveSelf);
    }

    /// <summary>The picture fades on real time; the fade ends on game time unless real time was asked for and the game stands still.</summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, true)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0f, false)]
    public void TheEndFollowsGameTimeUnlessRealTimeIsAskedWhileTheGameStandsStill(bool useRealTime, float timeScale, bool ends)
    {
        Host.Context.Time.TimeScale = timeScale;
        Fade.FadeOut(_scene.Popup, 0.5f, () => _ended++, useRealTime);

        // Sixty frames are 1 s of real time, twice the fade's length, so a fade that has not ended
        // by then is waiting for game time.
        Host.Step(60);

        Assert.Equal(ends ? 1 : 0, _ended);
        Assert.Equal(!ends, Fade.Node.ActiveSelf);
        // Holds even when the fade does not end: the picture has faded out on real time while the
        // node stays active.
        Assert.Equal(0f, _scene.Raw.Alpha);
    }

    /// <summary>What is destroyed while the fade runs: the target itself, or the parent it came from.</summary>
    [Theory]
    [InlineData("target", new[] { "Background", "PopOther" })]
    [InlineData("parent", new[] { "Background" })]
    public void TheEndActionRunsWhenTheTargetOrItsParentIsGoneAndNothingIsLeftInThePicture(string destroyed, string[] drawn)
    {
        Fade.FadeIn(_scene.Popup, 0.5f, () => _ended++, useRealTime: false);
        // After these frames the popup hangs under the fade canvas, so destroying its old parent
        // does not take it along; PopOther, still a child there, does go.
        Host.Step(5);
        (destroyed == "target" ? _scene.Popup : _scene.Popups).Destroy();

        Host.RunUntil(() => _ended == 1, 60, "the fade did not end");
        Host.Step();

        // In the parent case the popup has no place to return to, so the end of the fade destroys
        // it instead of leaving it on the fade canvas.
        Assert.True(_scene.Popup.IsDestroyed);
        Assert.Empty(_scene.FadeCanvas.Node.Children);
        Assert.Equal(drawn, Drawn(Host.DrawList(), Assert.Single(Host.DrawList().Passes)));
    }

    /// <summary>
    /// Names the nodes drawn in one pass, counting a node once even if it gives several draw items.
    /// </summary>
    private static List<string> Drawn(DrawList list, DrawPass pass) =>
        list.ItemsOf(pass).ToArray().Select(item => item.Node.Name).Distinct().ToList();

    /// <summary>The nodes of the first scene that the fade works with, made in the current context.</summary>
    private sealed class FadeScene
    {
        public FadeScene()
        {
            var uiCamera = new Node("UICamera").AddComponent<Camera>();
            var main = new Node("RootCanvas", rect: true);
            main.AddComponent<Canvas>();
            main.AddComponent(new CanvasScaler { Camera = uiCamera });
            main.AddComponent<CanvasRaycaster>();
            FullScreen(new Node("Background", main, rect: true)).AddComponent<Image>();
            Popups = FullScreen(new Node("Popups", main, rect: true));
            Popup = new Node("PopTest", Popups, rect: true);
            Popup.AddComponent<Image>();
            Other = new Node("PopOther", Popups, rect: true);
            Other.AddComponent<Image>();
            // Added after the popups, so the fade picture is drawn over them; it starts inactive
            // because only a running fade shows it.
            var rawNode = FullScreen(new Node("FadeImage", main, rect: true));
            Raw = rawNode.AddComponent<RawImage>();
            rawNode.SetActive(false);

            var fadeNode = new Node(UIFadeCamera.NodeName);
            Camera = fadeNode.AddComponent<Camera>();
            // The canvas has a root node of its own and is linked to the fade node only through
            // the camera.
            var fadeRoot = new Node("FadeCanvas", rect: true);
            FadeCanvas = fadeRoot.AddComponent(new Canvas { Camera = Camera });
            fadeRoot.AddComponent(new CanvasScaler { Camera = Camera });
            Fade = fadeNode.AddComponent(new UIFadeCamera
            {
                fadeCanvas = FadeCanvas,
                rawImageInMainUI = Raw,
                fadeIn = Curve.Linear01(),
                fadeOut = Curve.Linear01(),
            });
        }

        public Node Popups { get; }

        public Node Popup { get; }

        public Node Other { get; }

        public RawImage Raw { get; }

        public Camera Camera { get; }

        public Canvas FadeCanvas { get; }

        public UIFadeCamera Fade { get; }

        /// <summary>
        /// Anchors at opposite corners with no extra size stretch the node over its parent. The
        /// node must have been made with a rect.
        /// </summary>
        private static Node FullScreen(Node node)
        {
            node.Rect!.AnchorMin = Vector2.Zero;
            node.Rect.AnchorMax = Vector2.One;
            node.Rect.SizeDelta = Vector2.Zero;
            return node;
        }
    }
}
