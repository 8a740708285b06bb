/*
 * Plays clips through an AnimationPlayer on a headless host and checks what they write to the
 * scene, with time advanced by hand in 0.1 s frames. Fixture builds the common scene: a root with
 * the player, a child btn with a Swatch, and a short clip named press. A typical test adds or
 * picks a clip, calls Play, steps the host and reads the transform or component back. Play itself
 * writes the pose at time zero, so that pose can be checked before any step.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// In seconds. The 0.5 s press clip thus takes five frames at speed 1, and its scale drops by
    /// 0.1 per frame.
    /// </summary>
    private const double Frame = 0.1;

    /// <summary>A player on "root" with a child "btn" carrying a swatch; "press" scales btn.x 1 → 0.5 in 0.5 s.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Host = new HeadlessHost();
            // Tracks reach the swatch through bindings kept for this host's context, so they are
            // registered here, before a test plays a clip with the target "Swatch".
            Swatch.Bind(PropertyBindings.For(Host.Context));
            Root = Host.Context.Scene.CreateRoot("root", rect: true);
            Button = new Node("btn", Root, rect: true);
            Swatch = Button.AddComponent<Swatch>();
            Player = Root.AddComponent<AnimationPlayer>();
            Player.AddClip(Clip("press", 0.5f, false), "press");
        }

        public HeadlessHost Host { get; }

        public Node Root { get; }

        public Node Button { get; }

        public Swatch Swatch { get; }

        public AnimationPlayer Player { get; }

        public float ScaleX => Button.Transform.LocalScale.X;

        /// <summary>
        /// The scale at time t is 1 - 0.5 * t / length. The path is relative to the player's own
        /// node, so the clip works under any node that has a child named btn.
        /// </summary>
        public static AnimationClip Clip(string name, float length, bool loop) => new(
            name,
            [ClipTrack.Float("btn", "", "localScale.x", new Curve(new CurveKey(0f, 1f), new CurveKey(length, 0.5f)))],
            loop: loop);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>Scale after a number of 0.1 s frames, by speed and looping: the clip is evaluated from its start time.</summary>
    [Theory]
    [InlineData(1f, false, 0, 1f, true)]
    [InlineData(1f, false, 1, 0.9f, true)]
    [InlineData(1f, false, 4, 0.6f, true)]
    [InlineData(1f, false, 5, 0.5f, false)] // the end frame writes the end pose and stops
    [InlineData(1f, false, 9, 0.5f, false)]
    [InlineData(2f, false, 2, 0.6f, true)]
    [InlineData(2f, false, 3, 0.5f, false)]
    [InlineData(0.5f, false, 5, 0.75f, true)]
    [InlineData(1f, true, 7, 0.8f, true)] // looping wraps: 0.7 s is 0.2 s into the second round
    public void PoseAtFrame(float speed, bool loop, int frames, float expectedScale, bool stillPlaying)
    {
        using var f = new Fixture();
        // Adding a clip under a name already in use replaces the fixture's press, which is how the
        // loop flag takes effect.
        f.Player.AddClip(Fixture.Clip("press", 0.5f, loop), "press");
        Assert.True(f.Player.Play("press", speed));
        // At speed 0.5, five frames reach clip time 0.25 and scale 0.75. At speed 2, three frames
        // reach 0.6, past the end, so the pose is the one at 0.5 and playing stops.
        f.Host.Step(frames, Frame);
        Assert.Equal(expectedScale, f.ScaleX, 4);
        Assert.Equal(stillPlaying, f.Player.IsPlaying);
    }

    [Fact]
    public void EndPoseIsHeldWithoutBeingRewritten()
    {
        using var f = new Fixture();
        f.Player.Play("press");
        // The clip ends on the fifth frame, so by the sixth the player has stopped.
        f.Host.Step(6, Frame);
        Assert.False(f.Player.IsPlayingClip("press"));
        // The value 2 lies outside the clip's range of 1 to 0.5; a player that kept writing its
        // end pose would overwrite it during the next frames.
        f.Button.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        f.Host.Step(3, Frame);
        Assert.Equal(2f, f.ScaleX);
    }

    [Fact]
    public void PlayWritesTheFirstPoseAtOnceAndRestartsFromTheStart()
    {
        using var f = new Fixture();
        // Starting from 3 proves that the 1 read after Play came from the clip and not from the
        // node's earlier scale.
        f.Button.Transform.LocalScale = new Vector3(3f, 1f, 1f);
        f.Player.Play("press");
        Assert.Equal(1f, f.ScaleX);
        f.Host.Step(3, Frame);
        // The clip stands at 0.3 s here. A restart gives 1 at once and 0.9 a frame later, while
        // carrying on would give 0.7 and then 0.6.
        f.Player.Play("press");
        Assert.Equal(1f, f.ScaleX);
        f.Host.Step(1, Frame);
        Assert.Equal(0.9f, f.ScaleX, 4);
    }

    [Fact]
    public void StopLeavesThePoseAndLaterFramesDoNotWrite()
    {
        using var f = new Fixture();
        f.Player.Play("press");
        f.Host.Step(2, Frame);
        f.Player.Stop();
        f.Host.Step(2, Frame);
        Assert.False(f.Player.IsPlaying);
        // The pose at 0.2 s stays; two more frames of playing would have brought it to 0.6.
        Assert.Equal(0.8f, f.ScaleX, 4);
    }

    [Fact]
    public void SampleWritesAPoseWithoutPlaying()
    {
        using var f = new Fixture();
        Assert.True(f.Player.Sample("press", 0.25f));
        Assert.Equal(0.75f, f.ScaleX, 4);
        Assert.True(f.Player.Sample("press", 9f)); // clamped to the end
        Assert.Equal(0.5f, f.ScaleX, 4);
        Assert.False(f.Player.IsPlaying);
        Assert.False(f.Player.Sample("missing", 0f));
    }

    [Fact]
    public void ComponentColourAlphaSpriteAndActiveTracksAreWritten()
    {
        using var f = new Fixture();
        var icon = new Node("icon", f.Button, rect: true);
        // The colour and alpha tracks both write into Swatch.Color, so each must keep the parts it
        // does not drive. The constant keys hold their value until the next key instead of
        // blending towards it.
        var clip = new AnimationClip("show", [
            ClipTrack.Float("btn", "Swatch", "color.r", new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f))),
            ClipTrack.Float("btn", "Swatch", "alpha", new Curve(new CurveKey(0f, 1f, CurveKeyMode.Constant), new CurveKey(0.5f, 0.25f))),
            ClipTrack.Sprites("btn", "Swatch", "sprite", [new SpriteKey(0f, "off", "off-sprite"), new SpriteKey(0.3f, "on", "on-sprite")]),
            ClipTrack.Float("btn/icon", "", "active", new Curve(new CurveKey(0f, 0f, CurveKeyMode.Constant), new CurveKey(0.6f, 1f))),
        ]);
        f.Player.AddClip(clip, "show");
        f.Player.Play("show");
        // No frame has run yet: the active and sprite tracks are applied by Play as well.
        Assert.False(icon.ActiveSelf);
        Assert.Equal("off-sprite", f.Swatch.Sprite);

        f.Host.Step(4, Frame);
        // At 0.4 s red has risen to 0.4, alpha still holds 1 until its key at 0.5, the sprite key
        // at 0.3 has passed, and the icon waits for 0.6.
        Assert.Equal(new Vector4(0.4f, 1f, 1f, 1f), f.Swatch.Color, new VectorComparer(1e-4f));
        Assert.Equal("on-sprite", f.Swatch.Sprite);
        Assert.False(icon.ActiveSelf);

        f.Host.Step(2, Frame);
        // A key exactly at the current time counts as reached, so the icon turns on in the sixth
        // frame, at 0.6 s.
        Assert.Equal(0.25f, f.Swatch.Color.W);
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void UnboundTracksAreLoggedAndTheOthersStillPlay()
    {
        using var f = new Fixture();
        using var log = Log.Capture();
        // The first five tracks fail in different ways: a missing node, an unknown property, an
        // unknown channel, a missing component, and number keys on an object property. The last is
        // valid and must still be bound.
        var clip = new AnimationClip("partly", [
            ClipTrack.Float("nowhere", "", "localScale.x", new Curve(new CurveKey(0f, 0f))),
            ClipTrack.Float("btn", "", "shininess", new Curve(new CurveKey(0f, 0f))),
            ClipTrack.Float("btn", "", "localScale.q", new Curve(new CurveKey(0f, 0f))),
            ClipTrack.Float("", "Swatch", "alpha", new Curve(new CurveKey(0f, 0f))), // root has no swatch
            ClipTrack.Float("btn", "Swatch", "sprite", new Curve(new CurveKey(0f, 0f))),
            ClipTrack.Float("btn", "", "localScale.y", new Curve(new CurveKey(0f, 1f), new CurveKey(1f, 3f))),
        ]);
        f.Player.AddClip(clip, "partly");
        Assert.True(f.Player.Play("partly"));
        f.Host.Step(5, Frame);
        // Halfway through the one-second curve from 1 to 3 the value is 2.
        Assert.Equal(2f, f.Button.Transform.LocalScale.Y, 4);
        // Five warnings after five frames means one for each unbound track; a warning repeated per
        // frame would give far more.
        Assert.Equal(5, log.Lines.Count(l => l.Type == LogType.Warning && l.Message.Contains("clip 'partly'")));
    }

    [Fact]
    public void APlayerThatIsNotEnabledRefusesAndDisablingStopsIt()
    {
        using var f = new Fixture();
        f.Player.Enabled = false;
        Assert.False(f.Player.Play("press"));
        f.Player.Enabled = true;
        Assert.False(f.Player.Play("missing"));
        Assert.True(f.Player.Play("press"));
        f.Host.Step(1, Frame);
        // Deactivating the node disables the player, which drops the running clip. Activating it
        // again does not resume: the scale stays at 0.9 from the single frame played, where two
        // more frames would give 0.7.
        f.Root.SetActive(false);
        Assert.False(f.Player.IsPlaying);
        f.Root.SetActive(true);
        f.Host.Step(2, Frame);
        Assert.Equal(0.9f, f.ScaleX, 4);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheDefaultClipPlaysOnEnableOnlyWhenAutomatic(bool automatic, bool plays)
    {
        using var f = new Fixture();
        var node = new Node("auto", f.Root, rect: true);
        // The node stays inactive during setup, so the player is enabled only by the later
        // SetActive(true), when Clip and PlayOnEnable are already set.
        node.SetActive(false);
        new Node("btn", node, rect: true);
        var player = node.AddComponent<AnimationPlayer>();
        player.PlayOnEnable = automatic;
        player.Clip = Fixture.Clip("idle", 1f, loop: true);
        node.SetActive(true);
        Assert.Equal(plays, player.IsPlaying);
        Assert.Equal(plays, player.IsPlayingClip("idle"));
    }

    [Fact]
    public void ClipsSetAsAListAreNamedByThemselvesAndReplaceTheOldOnes()
    {
        using var f = new Fixture();
        // Assigning the list drops clips added earlier, press included, and registers each new one
        // under its own Name.
        f.Player.Clips = [Fixture.Clip("a", 1f, false), Fixture.Clip("b", 1f, false)];
        Assert.False(f.Player.HasClip("press"));
        Assert.Equal(["a", "b"], f.Player.Clips.Select(c => c.Name));
        Assert.True(f.Player.Play("b"));
        Assert.True(f.Player.IsPlayingClip("b"));
        Assert.False(f.Player.IsPlayingClip("a"));
    }

    [Fact]
    public void AClipRebindsAfterItsTargetWasReplaced()
    {
        using var f = new Fixture();
        f.Player.Play("press");
        // The next frame runs while the clip is still playing and its target is gone, so the
        // player has to get through it without throwing.
        f.Button.Destroy();
        f.Host.Step(1, Frame);
        var fresh = new Node("btn", f.Root, rect: true);
        // Play must look up the path btn again; bindings kept from the first run would still point
        // to the destroyed node and leave the new one at scale 1.
        f.Player.Play("press");
        f.Host.Step(2, Frame);
        Assert.Equal(0.8f, fresh.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void DrawingComponentsAreAnimatedOutOfTheBox()
    {
        using var host = new HeadlessHost();
        var root = host.Context.Scene.CreateRoot("root", rect: true);
        var icon = new Node("icon", root, rect: true);
        var image = icon.AddComponent<Image>();
        var group = root.AddComponent<CanvasGroup>();
        var texture = new HeadlessTexture("atlas", 64, 64);
        var on = new Sprite("on.png", texture, new Geometry.Rect(0f, 0f, 32f, 32f));
        // Nothing is bound by hand in this test, so the Image and CanvasGroup tracks depend on
        // bindings the engine registers itself.
        var clip = AnimationClipFile.Read("flash", """
            {"tracks":[
              {"path":"icon","target":"Image","property":"color.g","keys":[[0,1],[1,0]]},
              {"path":"icon","target":"Image","property":"sprite","sprites":[[0.5,"on.png"]]},
              {"target":"CanvasGroup","property":"alpha","keys":[[0,0],[1,1]]}]}
            """u8, name => name == "on.png" ? on : null);
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(clip, "flash");

        player.Play("flash");
        host.Step(6, Frame);

        // At 0.6 s green has fallen to 0.4 and the group's alpha has risen to 0.6, while red has
        // no track and keeps its 1. The sprite key at 0.5 has passed.
        Assert.Equal(0.4f, image.Color.G, 4);
        Assert.Equal(1f, image.Color.R);
        Assert.Same(on, image.Sprite);
        Assert.Equal(0.6f, group.Alpha, 4);
    }

    [Fact]
    public void PlayingAClipAllocatesNothingOnceBound()
    {
        using var f = new Fixture();
        f.Player.AddClip(Fixture.Clip("loop", 0.5f, loop: true), "loop");
        f.Player.Play("loop");
        // One full round of the loop before measuring lets binding and other first-use work
        // allocate outside the measured span.
        f.Host.Step(5, Frame);

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it. The 20 frames that follow make four rounds, wrapping included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Player.Play("loop");
        f.Host.Step(20, Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(f.Player.IsPlaying);
    }

    internal sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves them all.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
