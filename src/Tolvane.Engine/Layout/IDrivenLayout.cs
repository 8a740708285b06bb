namespace Tolvane.Engine.Layout;

/// <summary>
/// A controller of the engine that writes only what changed: <see cref="Dirty"/> asks for every value to
/// be written at the next layout (after a change of its settings, or when enabled), and the layout sets
/// <see cref="ForceWrite"/> while it runs such a pass (or a rebuild by force).
/// </summary>
internal interface IDrivenLayout
{
    bool Dirty { get; set; }

    bool ForceWrite { get; set; }
}
