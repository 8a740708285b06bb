using Tolvane.Engine.Desktop.Text;

namespace Tolvane.Desktop.Tests.Text;

/// <summary>
/// The committed faces, loaded once for every text test (loading parses several megabytes). The
/// library serves one thread at a time, so the tests that use it share one collection and do not
/// run in parallel with each other.
/// </summary>
public static class Fonts
{
    public const string Collection = "shared fonts";

    private static readonly Lazy<FontLibrary> Shared = new(() => FontLibrary.Load(FontLibrary.DefaultDirectory));

    public static FontLibrary Library => Shared.Value;
}

[CollectionDefinition(Fonts.Collection)]
public sealed class FontsCollection
{
}
