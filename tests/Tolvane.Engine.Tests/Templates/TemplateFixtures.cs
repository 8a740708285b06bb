using System.Numerics;
using System.Text;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Tests.Animation;

namespace Tolvane.Engine.Tests.Templates;

public enum Mood
{
    Calm,
    Busy,
}

/// <summary>A plain data value a template can give as an object.</summary>
public sealed class Padding
{
    public int Left;
    public int Right;
}

/// <summary>Stands in for a sprite the resolver hands out.</summary>
public sealed record FakeSprite(string Name);

/// <summary>A view component with one member of every kind templates fill; it notes what it saw when it woke.</summary>
public sealed class Wiring : Component
{
    public Node? target;
    public Transform? moved;
    public RectTransform? rect;
    public Swatch? swatch;
    public Component? named;
    public FakeSprite? icon;
    public AnimationClip? press;
    public List<Node>? items;
    public Mood mood;
    public Vector2 offset;
    public Padding? padding;

    public int Count { get; set; }

    public string? Title { get; set; }

    public bool SawFieldsWhenAwake { get; private set; }

    public List<string>? Trace { get; set; }

    protected override void Awake()
    {
        SawFieldsWhenAwake = target != null && swatch != null && press != null && Title != null;
        Trace?.Add("Awake " + Node.Name);
    }
}

/// <summary>Hands out sprites, clips and templates by name from dictionaries, and records what was asked.</summary>
public sealed class DictionaryResolver : IAssetResolver
{
    public Dictionary<AssetReference, object> Assets { get; } = new();

    public List<AssetReference> Asked { get; } = new();

    public object? Resolve(AssetReference reference, Type type)
    {
        Asked.Add(reference);
        return Assets.TryGetValue(reference, out var asset) ? asset : null;
    }
}

internal static class TemplateFixtures
{
    public static ComponentRegistry Registry()
    {
        var registry = ComponentRegistry.CreateDefault();
        registry.Register<Wiring>();
        registry.Register<Swatch>();
        return registry;
    }

    public static ViewTemplate Parse(string json, string name = "PopTest") => ViewTemplate.Parse(name, Encoding.UTF8.GetBytes(json));
}
