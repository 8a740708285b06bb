using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Ui;

/// <summary>
/// The UI machinery of one engine context, made with it: input and hit-testing, particles, layout, and
/// the draw list, handed to <see cref="Renderer"/>; the context runs each in its step of the frame
/// (<see cref="FrameOrder"/>). A backend sets its renderer, input
/// source and text measurer here before its first frame; without them the context runs headless.
/// </summary>
public sealed class UiRuntime
{
    private readonly EngineContext _context;
    private readonly DrawListBuilder _builder = new();
    private ITextMeasurer _textMeasurer = new HeadlessTextMeasurer();

    internal UiRuntime(EngineContext context)
    {
        _context = context;
        Input = new InputSystem(context);
        Layout = new LayoutSystem(context);
        Particles = new ParticleSimulation();
    }

    /// <summary>Measures the labels; a measurer put in takes over the language of the one it replaces when it has none.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.Language ??= _textMeasurer.Language;
            _textMeasurer = value;
        }
    }

    public IRenderer Renderer { get; set; } = new HeadlessRenderer();

    public InputSystem Input { get; }

    public LayoutSystem Layout { get; }

    /// <summary>The list built by the last draw phase.</summary>
    public DrawList DrawList { get; } = new();

    internal ParticleSimulation Particles { get; }

    public static UiRuntime Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Ui;
    }

    /// <summary>Builds the draw list now, outside the frame (tools, and tests that look before stepping).</summary>
    public DrawList BuildDrawList()
    {
        using var scope = _context.Enter();
        _builder.Build(_context, DrawList);
        return DrawList;
    }

    /// <summary>The draw step of a frame: builds the list and hands it to the renderer.</summary>
    internal void DrawFrame()
    {
        _builder.Build(_context, DrawList);
        Renderer.Render(DrawList);
    }
}
