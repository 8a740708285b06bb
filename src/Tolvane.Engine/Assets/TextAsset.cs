using System.Text;

namespace Tolvane.Engine.Assets;

/// <summary>A text or byte file stored in a bundle (configuration JSON, level tables): its bytes as stored and those bytes read as UTF-8.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        _bytes = bytes;
    }

    public string Name { get; }

    public ReadOnlySpan<byte> Bytes => _bytes;

    /// <summary>The bytes as UTF-8 text, a byte-order mark dropped; read once, on first use.</summary>
    public string Text => _text ??= Decode(_bytes);

    public override string ToString() => Name;

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        return Encoding.UTF8.GetString(span.StartsWith(Encoding.UTF8.Preamble) ? span[Encoding.UTF8.Preamble.Length..] : span);
    }
}
