using System.Text.Json;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// The component types templates may create, by name: an allow-list, so that a template (which may
/// come from a downloaded bundle) can never name an arbitrary type. It also holds the readers of
/// literal values for types that plain JSON does not cover (a colour from "#rrggbb", say). Each
/// engine context has one (<see cref="For"/>) holding the engine's own components; the game adds its
/// own at start-up, and the content builder makes one the same way to validate templates.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, string> _names = new();
    private readonly Dictionary<Type, Func<JsonElement, object?>> _converters = new();

    /// <summary>The registry of <paramref name="context"/>, made with the engine's components on first use.</summary>
    public static ComponentRegistry For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(CreateDefault);
    }

    /// <summary>A registry with the engine's own components.</summary>
    public static ComponentRegistry CreateDefault()
    {
        var registry = new ComponentRegistry();
        registry.Register<AnimationPlayer>();
        registry.Register<AudioSource>();
        return registry;
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>
    /// Allows <typeparamref name="T"/> under <paramref name="name"/> (default: the type's name).
    /// Registering the same type under the same name again does nothing; another type under a taken
    /// name is refused.
    /// </summary>
    public void Register<T>(string? name = null) where T : Component, new() => Register(name ?? typeof(T).Name, typeof(T), () => new T());

    public void Register(string name, Type type, Func<Component> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(create);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException(type.Name + " is not a concrete component type", nameof(type));
        }

        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing.Type == type)
            {
                return;
            }

            throw new InvalidOperationException("component name '" + name + "' is taken by " + existing.Type.FullName);
        }

        _byName.Add(name, new Entry(type, create));
        _names.TryAdd(type, name);
    }

    public bool TryGetType(string name, out Type type)
    {
        if (_byName.TryGetValue(name, out var entry))
        {
            type = entry.Type;
            return true;
        }

        type = null!;
        return false;
    }

    /// <summary>The name <paramref name="type"/> was first registered under, or null.</summary>
    public string? NameOf(Type type) => _names.TryGetValue(type, out var name) ? name : null;

    /// <summary>Reads literal template values of type <typeparamref name="T"/>; throw <see cref="FormatException"/> for a bad value.</summary>
    public void AddConverter<T>(Func<JsonElement, T> convert)
    {
        ArgumentNullException.ThrowIfNull(convert);
        _converters[typeof(T)] = element => convert(element);
    }

    internal Component Create(string name) => _byName[name].Create();

    internal Func<JsonElement, object?>? ConverterFor(Type type) => _converters.TryGetValue(type, out var convert) ? convert : null;

    private sealed record Entry(Type Type, Func<Component> Create);
}
