/*
 * Checks when a particle emitter emits, where its particles are born, how they age and what gets
 * drawn, by stepping a headless UI scene with fixed frame times. The tests get a scene with one
 * emitter from Build, call Play unless the emitter is to start by itself, step the host, and then
 * read counts and particles from the emitter or geometry from the draw list. The expected values
 * rest on a particle having age 0 in the frame of its birth: after n frames, one born in the first
 * is n - 1 frames old.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tests.Rendering;

namespace Tolvane.Engine.Tests.Graphics;

public class ParticleEmitterTests
{
    /// <summary>
    /// The defaults keep the emitter idle until a test asks for something: rate 0, no start on
    /// enable, one cycle of 1 s, and lives of 10 s so that particles outlast a test that does not
    /// shorten them. The caller owns the scene and must dispose it.
    /// </summary>
    private static (UiScene Ui, ParticleEmitter Emitter) Build(Action<ParticleEmitter> setUp)
    {
        var ui = new UiScene();
        var node = UiScene.Box("Fx", ui.Root, 500, 500, 10, 10);
        var emitter = new ParticleEmitter { EmissionRate = 0f, StartLifetime = 10f, Loop = false, Duration = 1f, PlayOnEnable = false };
        // Runs before the emitter joins the node, because adding it starts play at once when setUp
        // has turned PlayOnEnable on.
        setUp(emitter);
        node.AddComponent(emitter);
        return (ui, emitter);
    }

    /// <summary>Frames of 1/8 s, cycles of 1 s, bursts of 5 at 0 and 3 at 0.5; the count after each frame.</summary>
    [Theory]
    [InlineData("bursts", new[] { 5, 5, 5, 8, 8, 8, 8, 8, 8, 8, 8, 8 })]
    [InlineData("rate", new[] { 2, 4, 6, 8, 10, 12, 14, 16, 16, 16, 16, 16 })]
    [InlineData("looping bursts", new[] { 5, 5, 5, 8, 8, 8, 8, 13, 13, 13, 13, 16 })]
    [InlineData("short lives", new[] { 5, 5, 5, 3, 3, 3, 0, 0, 0, 0, 0, 0 })]
    public void BurstsAndRatesEmitOnTimeAndParticlesDieAtTheEndOfTheirLives(string setting, int[] counts)
    {
        // At 16 a second, a frame of 1/8 s gives 2 particles, so the rate case stops at 16 when
        // the cycle ends after 8 frames. The looping case gets the bursts of its second cycle in
        // frames 8 and 12. With lives of 0.375 s the first 5 die in frame 4, just when the burst
        // at 0.5 brings 3 more, and those die in frame 7.
        var (ui, emitter) = Build(e =>
        {
            e.Bursts = setting == "rate" ? new() : new() { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
            e.EmissionRate = setting == "rate" ? 16f : 0f;
            e.Loop = setting == "looping bursts";
            e.StartLifetime = setting == "short lives" ? 0.375f : 10f;
        });
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the scene when the test ends.
        using var _ = ui;
        emitter.Play();
        var seen = new List<int>();
        for (int i = 0; i < counts.Length; i++)
        {
            ui.Host.Step(1, 0.125);
            seen.Add(emitter.ParticleCount);
        }

        Assert.Equal(counts, seen);
    }

    [Fact]
    public void AnEmitterStopsPlayingOnceEmissionEndedAndTheLastParticleDied()
    {
        var (ui, emitter) = Build(e => { e.Bursts = new() { new ParticleBurst(0f, 2) }; e.StartLifetime = 0.5f; e.Duration = 0.25f; });
        using var _ = ui;
        emitter.Play();
        // After 0.375 s the 0.25 s of emission are over, but the two particles are 0.25 s old and
        // have as much again to live.
        ui.Host.Step(3, 0.125);
        Assert.True(emitter.IsPlaying);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(2, emitter.ParticleCount);
        // Two more frames bring their age to 0.5 s, the whole life, and playing ends with them.
        ui.Host.Step(2, 0.125);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ARestartRepeatsTheSameParticles()
    {
        var (ui, emitter) = Build(e => { e.Bursts = new() { new ParticleBurst(0f, 6) }; e.StartSpeed = new FloatRange(50f, 150f); e.SpreadAngle = 60f; });
        using var _ = ui;
        emitter.Play();
        ui.Host.Step(4, 0.1);
        var first = emitter.GetParticles().Select(p => p.Position).ToArray();
        emitter.Restart();
        ui.Host.Step(4, 0.1);
        // Exact equality holds because a restart repeats the same random speeds and angles, and
        // equal frame times then move the particles by equal steps.
        Assert.Equal(first, emitter.GetParticles().Select(p => p.Position).ToArray());
        // Guards the comparison above: if the particles all sat in one place, it would show
        // nothing about the random values.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void TheRendererColourMultipliesStartColourAndAlphaOverLife()
    {
        var (ui, emitter) = Build(e =>
        {
            e.Bursts = new() { new ParticleBurst(0f, 1) };
            e.StartSpeed = 0f;
            e.StartLifetime = 1f;
            e.StartColor = new Color(1f, 0.5f, 1f, 1f);
            e.Tint = new Color(0.5f, 1f, 1f, 1f);
            e.AlphaOverLifetime = new LifetimeRamp(1f, 0f);
        });
        using var _ = ui;
        emitter.Play();
        ui.Host.Step(6, 0.1);

        // Half its life gone: alpha 0.5 by the ramp; then the renderer's alpha override halves it again.
        Assert.Equal(new Color32(128, 128, 255, 128), VertexColor(ui));
        // Setting Alpha makes an override from Tint with the alpha replaced and leaves Tint itself
        // alone. The drawn alpha falls from 0.5 to 0.25, and 0.25 × 255 = 63.75 becomes 64.
        emitter.Alpha = 0.5f;
        Assert.Equal(new Color(0.5f, 1f, 1f, 0.5f), emitter.ColorOverride);
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), emitter.Tint);
        Assert.Equal(new Color32(128, 128, 255, 64), VertexColor(ui));
        emitter.ColorOverride = null;
        Assert.Equal(1f, emitter.Alpha);
    }

    [Fact]
    public void ParticlesAreSquaresOfTheirSizeAtTheirPlace()
    {
        var (ui, emitter) = Build(e => { e.Bursts = new() { new ParticleBurst(0f, 1) }; e.StartSpeed = 0f; e.StartSize = 8f; e.SizeOverLifetime = new LifetimeRamp(1f, 3f); e.StartLifetime = 1f; });
        using var _ = ui;
        emitter.Play();
        // At age 0.5 s the ramp from 1 to 3 gives 2, so the size is 16 and the square reaches 8 to
        // either side of 500.
        ui.Host.Step(6, 0.1);
        var list = ui.Draw();
        var item = Assert.Single(list.Items.ToArray());

        // Born at the node's origin (500, 500); half-way through its life it is twice its size.
        Assert.Equal(new Geometry.Rect(492, 492, 16, 16), item.Bounds);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheEmitterMoves()
    {
        foreach (bool world in new[] { false, true })
        {
            var (ui, emitter) = Build(e => { e.Bursts = new() { new ParticleBurst(0f, 1) }; e.StartSpeed = 0f; e.WorldSpace = world; });
            using var _ = ui;
            emitter.Play();
            ui.Host.Step(1, 0.1);
            // Moved after the step and drawn without another, so the difference comes from the
            // space the particle lives in: the local one goes along to 600, the world one stays at
            // 500.
            emitter.Node.Rect!.AnchoredPosition += new Vector2(100, 0);
            var bounds = Assert.Single(ui.Draw().Items.ToArray()).Bounds;
            Assert.Equal(world ? 500f : 600f, bounds.Center.X, 3);
        }
    }

    [Fact]
    public void DisablingClearsAndEnablingPlaysAgainWhenAskedTo()
    {
        var (ui, emitter) = Build(e => { e.Bursts = new() { new ParticleBurst(0f, 4) }; e.PlayOnEnable = true; });
        using var _ = ui;
        // There is no call of Play here: adding the emitter enabled it, and the burst comes with
        // the first frame.
        ui.Host.Step(1, 0.1);
        Assert.Equal(4, emitter.ParticleCount);
        emitter.Node.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        emitter.Node.SetActive(true);
        ui.Host.Step(1, 0.1);
        Assert.Equal(4, emitter.ParticleCount);
    }

    [Fact]
    public void UnscaledEmittersRunWhileGameTimeStands()
    {
        var (ui, emitter) = Build(e => { e.EmissionRate = 10f; e.Loop = true; });
        using var _ = ui;
        ui.Host.Context.Time.TimeScale = 0f;
        emitter.Play();
        ui.Host.Step(5, 0.1);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.UseUnscaledTime = true;
        // The 0.5 s that passed while game time stood are not made up for: five frames of 0.1 s at
        // 10 a second give 5.
        ui.Host.Step(5, 0.1);
        Assert.Equal(5, emitter.ParticleCount);
    }

    /// <summary>Forty particles in the frame they are born, before they have moved.</summary>
    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Edge)]
    [InlineData(ParticleShape.Box)]
    public void ParticlesAreBornWhereTheirShapeSaysAndLeaveTheWayItSays(ParticleShape shape)
    {
        var (ui, emitter) = Build(e =>
        {
            e.Bursts = new() { new ParticleBurst(0f, 40) };
            e.Shape = shape;
            e.Radius = 50f;
            // Thickness 0 puts the circle's births on its rim, exactly 50 from the middle, whereas
            // the cone is held only to lying within 50.
            e.RadiusThickness = 0f;
            e.ShapeSize = new Vector2(100f, 40f);
            e.SpreadAngle = 0f;
            e.StartSpeed = 10f;
        });
        using var _ = ui;
        emitter.Play();
        ui.Host.Step(1, 0.1);
        var particles = emitter.GetParticles();

        Assert.Equal(40, particles.Length);
        Assert.True(particles.Select(p => p.Position).Distinct().Count() > 30, "births are spread over the shape");
        foreach (var p in particles)
        {
            // The circle sends each particle straight out from the middle; the others send all of them up.
            var expected = shape == ParticleShape.Circle ? Vector2.Normalize(p.Position) * 10f : new Vector2(0f, 10f);
            Assert.True(Vector2.Distance(expected, p.Velocity) < 1e-3f, shape + ": leaves along " + p.Velocity + " from " + p.Position);
            // Positions are relative to the emitter, so the box of 100 by 40 reaches 50 and 20 to
            // either side of zero.
            bool inside = shape switch
            {
                ParticleShape.Cone => p.Position.Length() <= 50f,
                ParticleShape.Circle => MathF.Abs(p.Position.Length() - 50f) < 1e-3f,
                ParticleShape.Edge => p.Position.Y == 0f && MathF.Abs(p.Position.X) <= 50f,
                _ => MathF.Abs(p.Position.X) <= 50f && MathF.Abs(p.Position.Y) <= 20f,
            };
            Assert.True(inside, shape + ": born at " + p.Position);
        }
    }

    [Fact]
    public void AParticleTurnsRunsThroughItsSheetAndTakesItsColourOverItsLife()
    {
        var (ui, emitter) = Build(e =>
        {
            e.Bursts = new() { new ParticleBurst(0f, 1) };
            e.StartSpeed = 0f;
            e.StartSize = 10f;
            e.StartLifetime = 1f;
            e.StartRotation = 45f;
            e.RotationSpeed = 90f;
            e.ColorOverLifetime = ColorGradient.Between(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));
            e.Sprite = Sprite.Whole(new HeadlessTexture("sheet", 64, 32));
            e.SheetColumns = 4;
            e.SheetRows = 2;
        });
        using var _ = ui;
        emitter.Play();
        // Born in the first frame, a quarter of its life gone two frames later.
        ui.Host.Step(3, 0.125);
        var list = ui.Draw();
        var vertices = list.VerticesOf(Assert.Single(list.Items.ToArray())).ToArray();

        // Frame 2 of 8 (the third of the top row): u from 0.5 to 0.75, v from 0 to 0.5 (v runs down).
        Assert.Equal(new[] { 0.5f, 0.75f }, vertices.Select(v => v.Uv.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 0.5f }, vertices.Select(v => v.Uv.Y).Distinct().Order());
        // Turned 45° at birth and 90° a second since: 67.5°, its lower edge running from the first corner to the fourth.
        var edge = vertices[3].Position - vertices[0].Position;
        Assert.Equal(67.5f, MathF.Atan2(edge.Y, edge.X) * 180f / MathF.PI, 3);
        Assert.Equal(10f, edge.Length(), 3);
        // A quarter of the way from red to blue.
        Assert.Equal(new Color32(191, 0, 64, 255), vertices[0].Color);
    }

    /// <summary>
    /// Draws the scene anew without stepping it, so a colour set since the last frame shows while
    /// the particle's age stays the same. Fails unless exactly one item is drawn.
    /// </summary>
    private static Color32 VertexColor(UiScene ui)
    {
        var list = ui.Draw();
        return list.VerticesOf(Assert.Single(list.Items.ToArray()))[0].Color;
    }
}
