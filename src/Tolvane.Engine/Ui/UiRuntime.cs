using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Ui;

/// <summary>
/// The UI machinery of one engine context, made on first use (the first canvas to wake makes it): input
/// and hit-testing in the input phase, particles in the animation phase, layout in the layout phase, and
/// the draw list in the draw phase, handed to <see cref="Renderer"/>. A backend sets its renderer, input
/// source and text measurer here before its first frame; without them the context runs headless.
/// </summary>
public sealed class UiRuntime
{
    private readonly EngineContext _context;
    private readonly DrawListBuilder _builder = new();

    private UiRuntime(EngineContext context)
    {
        _context = context;
        Input = new InputSystem(context);
        Layout = new LayoutSystem(context);
        Particles = new ParticleSimulation();
        var systems = context.Systems;
        systems.Register(FramePhase.Input, new PhaseStep(() => Input.Update()));
        systems.Register(FramePhase.Animation, new PhaseStep(() => Particles.Update(context.Time)));
        systems.Register(FramePhase.Layout, new PhaseStep(() => Layout.Update()));
        systems.Register(FramePhase.Draw, new PhaseStep(Draw));
    }

    public ITextMeasurer TextMeasurer { get; set; } = new HeadlessTextMeasurer();

    public IRenderer Renderer { get; set; } = new HeadlessRenderer();

    public InputSystem Input { get; }

    public LayoutSystem Layout { get; }

    /// <summary>The list built by the last draw phase.</summary>
    public DrawList DrawList { get; } = new();

    internal ParticleSimulation Particles { get; }

    public static UiRuntime Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.TryGet<UiRuntime>(out var runtime) ? runtime : context.GetOrAdd(() => new UiRuntime(context));
    }

    /// <summary>Builds the draw list now, outside the frame (tools, and tests that look before stepping).</summary>
    public DrawList BuildDrawList()
    {
        using var scope = _context.Enter();
        _builder.Build(_context, DrawList);
        return DrawList;
    }

    private void Draw()
    {
        _builder.Build(_context, DrawList);
        Renderer.Render(DrawList);
    }

    private sealed class PhaseStep(Action step) : IFrameSystem
    {
        public void Run(FramePhase phase) => step();
    }
}
