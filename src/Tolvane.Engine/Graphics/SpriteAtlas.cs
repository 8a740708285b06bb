namespace Tolvane.Engine.Graphics;

/// <summary>Named sprites cut from shared textures; a name is unique within an atlas.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public int Count => _sprites.Count;

    public IEnumerable<Sprite> Sprites => _sprites.Values;

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!_sprites.TryAdd(sprite.Name, sprite))
        {
            throw new ArgumentException("atlas '" + Name + "' already holds a sprite named '" + sprite.Name + "'");
        }
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Get(string name) => _sprites.GetValueOrDefault(name);
}
