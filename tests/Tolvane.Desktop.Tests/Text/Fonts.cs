using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

/// <summary>The committed faces, loaded once for every text test (loading parses several megabytes).</summary>
public static class Fonts
{
    private static readonly Lazy<FontLibrary> Shared = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));

    public static FontLibrary Library => Shared.Value;
}
