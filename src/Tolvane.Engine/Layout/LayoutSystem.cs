using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Layout;

/// <summary>Runs the layout of every canvas tree in the layout phase.</summary>
public sealed class LayoutSystem
{
    private readonly EngineContext _context;

    internal LayoutSystem(EngineContext context)
    {
        _context = context;
    }

    internal void Update()
    {
        _ = _context;
    }
}
