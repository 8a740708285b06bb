namespace Tolvane.Engine.Templates;

/// <summary>The kinds of asset a template can refer to, each written as its own key ("sprite", "clip"…).</summary>
public enum AssetKind
{
    Sprite,
    Texture,
    Clip,
    Sound,
    Font,
    Mesh,
    Template,
    Text,
    Data,
}
