/*
 * Tests small visual components on nodes of a headless scene: helpers that recolour or fade
 * particle emitters, a post-processing pass that needs a shader, and the pulse of an advert
 * button. The helpers have no effect until Init has run, and the button's pulse depends on a
 * callback that tells whether an advert is ready. Fades and the shader check move on when
 * Host.Step advances frames, while the other calls act at once. Effect and Button build the node
 * trees that the tests share.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation;

public class EffectComponentTests : GameContextTest
{
    /// <summary>
    /// Its alpha of 0.8 matches none of the tested values, so writing to the tint instead of the
    /// override would show.
    /// </summary>
    private static readonly Color SharedTint = new(0.2f, 0.4f, 0.6f, 0.8f);

    /// <summary>
    /// Negative alpha is raised to 0, but there is no upper limit: 2 is passed on as 2.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 2f)]
    public void TheAlphaReachesEveryEnabledEmitterAndLeavesTheSharedTintAlone(float alpha, float applied)
    {
        var (helper, emitters) = Effect<ParticleSystemAlphaHelper>();
        helper.Init();

        helper.SetAlpha(alpha);

        // The override takes red, green and blue from the tint and replaces alpha alone. An
        // emitter on an inactive node is reached as well; the disabled one, third in the list,
        // keeps no override.
        Assert.Equal([SharedTint with { A = applied }, SharedTint with { A = applied }, null], emitters.Select(e => e.ColorOverride));
        Assert.All(emitters, e => Assert.Equal(SharedTint, e.Tint));
    }

    [Fact]
    public void TheColourReachesEveryEnabledEmitter()
    {
        var (helper, emitters) = Effect<ParticleSystemColorHelper>();
        var red = new Color(1f, 0f, 0f, 0.5f);
        // Before Init the call reaches no emitter and does not throw, so the overrides stay null.
        helper.SetColor(red);
        Assert.All(emitters, e => Assert.Null(e.ColorOverride));
        helper.Init();

        helper.SetColor(red);

        Assert.Equal([red, red, null], emitters.Select(e => e.ColorOverride));
    }

    [Fact]
    public void AFadeRunsOnlyAfterInitAndAppliesEveryStep()
    {
        var (helper, emitters) = Effect<ParticleSystemAlphaHelper>();
        // A fade asked for too early hands back an inactive handle instead of failing.
        Assert.False(helper.DOFade(1, 0, 1f, Ease.Linear).IsActive);
        helper.Init();

        helper.DOFade(1, 0, 1f, Ease.Linear);
        // Thirty steps bring the one-second fade to about its middle, so a step is near a sixtieth
        // of a second; forty more carry it past the end, where alpha is exactly 0.
        Host.Step(30);

        Assert.InRange(emitters[0].ColorOverride!.Value.A, 0.4f, 0.6f);
        Host.Step(40);
        Assert.Equal(0f, emitters[0].ColorOverride!.Value.A);
    }

    [Fact]
    public void APassWithoutItsShaderSaysSoAndSwitchesOff()
    {
        var pass = Host.Context.Scene.CreateRoot("Camera").AddComponent<FXAAPostProcess>();
        var ready = Host.Context.Scene.CreateRoot("Other").AddComponent<FXAAPostProcess>();
        ready.fxaaShader = "FXAA";
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[FXAA] FXAA Shader is missing.");

        // The shader is looked for when frames run and not when the component is added, which is
        // why it could be assigned to the second pass afterwards.
        Host.Step();

        Assert.Equal((false, false), (pass.Enabled, pass.IsReady));
        Assert.Equal((true, true), (ready.Enabled, ready.IsReady));
        Assert.Single(log.Lines, l => l.Message == "[FXAA] FXAA Shader is missing.");
    }

    [Theory]
    [InlineData("btnAD", true)]
    [InlineData("pulse", false)]
    public void OnlyAButtonWithTheAdvertClipBreathesAndOnlyWhileAnAdvertIsReady(string clip, bool breathes)
    {
        bool ready = true;
        var (button, player) = Button(clip);
        // The lambda captures the variable, so flipping ready later changes what the controller
        // sees.
        var breath = new AdBreathCtr(button, () => ready);

        breath.StartBreath();
        Assert.Equal(breathes, player.IsPlaying);

        ready = false;
        // Stands in for a pulse stopped midway. The advert button is set back to scale one, while
        // a button with another clip is left as it was.
        button.Transform.LocalScale = new Vector3(1.2f);
        breath.RefreshBreath();
        Assert.False(player.IsPlaying);
        Assert.Equal(breathes ? Vector3.One : new Vector3(1.2f), button.Transform.LocalScale);
    }

    [Fact]
    public void AStoppedBreathStaysStillUntilStartedAgain()
    {
        bool ready = false;
        var (button, player) = Button("btnAD");
        var breath = new AdBreathCtr(button, () => ready);
        breath.StopBreath();

        ready = true;
        // An advert becoming ready does not undo StopBreath; it takes StartBreath to let the
        // button pulse again.
        breath.RefreshBreath();
        Assert.False(player.IsPlaying);
        breath.StartBreath();

        Assert.True(player.IsPlaying);
        breath.RefreshBreath();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void AMissingButtonIsLoggedAndEveryCallDoesNothing()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[PopSettlement] go is null");

        var breath = new AdBreathCtr(null, () => true);
        breath.StartBreath();
        breath.RefreshBreath();
        breath.StopBreath();

        // One line in total for the constructor and the three calls, so the missing button is not
        // reported over and over.
        Assert.Single(log.Lines, l => l.Message == "[PopSettlement] go is null");
    }

    // A helper on a node with an emitter, an emitter on an inactive child and a disabled emitter.
    private (T Helper, List<ParticleEmitter> Emitters) Effect<T>()
        where T : Component, new()
    {
        var root = Host.Context.Scene.CreateRoot("Effect");
        var hidden = new Node("Hidden", root);
        hidden.SetActive(false);
        var off = new Node("Off", root);
        // The expected arrays in the tests rely on this order: root, inactive child, disabled
        // emitter.
        var emitters = new List<ParticleEmitter> { root.AddComponent<ParticleEmitter>(), hidden.AddComponent<ParticleEmitter>(), off.AddComponent<ParticleEmitter>() };
        foreach (var emitter in emitters)
        {
            emitter.Tint = SharedTint;
        }

        emitters[2].Enabled = false;
        return (root.AddComponent<T>(), emitters);
    }

    private (Node Button, AnimationPlayer Player) Button(string clip)
    {
        var button = Host.Context.Scene.CreateRoot("AdButton");
        var player = button.AddComponent<AnimationPlayer>();
        // With automatic play off, a playing clip can only have been started by the breath
        // controller.
        player.PlayOnEnable = false;
        var pulse = new AnimationClip(clip, [], 1f, loop: true);
        player.AddClip(pulse, clip);
        player.Clip = pulse;
        return (button, player);
    }
}
