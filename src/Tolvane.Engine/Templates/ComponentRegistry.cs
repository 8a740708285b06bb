using System.Text.Json;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Layout;
using Tolvane.Engine.Widgets;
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

    /// <summary>
    /// A registry with the engine's own components, and readers for its value types: a
    /// <see cref="Color"/> from "#rrggbb", "#rrggbbaa" or [r, g, b(, a)] in 0..1, a
    /// <see cref="FloatRange"/> from one number or {"Min":…,"Max":…}, a <see cref="Padding"/> from one
    /// number (all sides), [left, right, top, bottom] or {"Left":…,…}, a <see cref="MeshMaterial"/> from a
    /// preset's name ("Glossy") or {"Ambient":…,"Diffuse":…,"Specular":…,"Shininess":…} (a missing value is the default material's).
    /// </summary>
    public static ComponentRegistry CreateDefault()
    {
        var registry = new ComponentRegistry();
        registry.Register<AnimationPlayer>();
        registry.Register<AudioSource>();
        registry.Register<Camera>();
        registry.Register<CanvasScaler>();
        registry.Register<Canvas>();
        registry.Register<CanvasGroup>();
        registry.Register<CanvasRaycaster>();
        registry.Register<Image>();
        registry.Register<RawImage>();
        registry.Register<Label>();
        registry.Register<Mask>();
        registry.Register<RectMask>();
        registry.Register<LineRenderer>();
        registry.Register<MeshRenderer>();
        registry.Register<ParticleEmitter>();
        registry.Register<Button>();
        registry.Register<Toggle>();
        registry.Register<Slider>();
        registry.Register<ScrollView>();
        registry.Register<TextInput>();
        registry.Register<HorizontalLayoutGroup>();
        registry.Register<VerticalLayoutGroup>();
        registry.Register<GridLayoutGroup>();
        registry.Register<ContentSizeFitter>();
        registry.Register<LayoutElement>();
        registry.AddConverter(ReadColor);
        registry.AddConverter(ReadFloatRange);
        registry.AddConverter(ReadPadding);
        registry.AddConverter(ReadMaterial);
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

    private static Color ReadColor(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.String && Color.TryParseHex(element.GetString(), out var parsed))
        {
            return parsed;
        }

        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() is 3 or 4
            && element.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var c = element.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }

        throw new FormatException(element.GetRawText() + " is not a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])");
    }

    private static FloatRange ReadFloatRange(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float constant))
        {
            return constant;
        }

        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("Min", out var min) && element.TryGetProperty("Max", out var max)
            && min.ValueKind == JsonValueKind.Number && max.ValueKind == JsonValueKind.Number
            && min.TryGetSingle(out float low) && max.TryGetSingle(out float high))
        {
            return new FloatRange(low, high);
        }

        throw new FormatException(element.GetRawText() + " is not a range (a number, or {\"Min\":…,\"Max\":…})");
    }

    private static Padding ReadPadding(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float all))
        {
            return Padding.All(all);
        }

        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() == 4
            && element.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var p = element.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            return new Padding(p[0], p[1], p[2], p[3]);
        }

        if (element.ValueKind == JsonValueKind.Object)
        {
            float Side(string name) => !element.TryGetProperty(name, out var side)
                ? 0f
                : side.ValueKind == JsonValueKind.Number && side.TryGetSingle(out float v) ? v : throw new FormatException("padding " + name + " must be a number");
            foreach (var member in element.EnumerateObject())
            {
                if (member.Name is not ("Left" or "Right" or "Top" or "Bottom"))
                {
                    throw new FormatException("unknown padding side \"" + member.Name + "\"");
                }
            }

            return new Padding(Side("Left"), Side("Right"), Side("Top"), Side("Bottom"));
        }

        throw new FormatException(element.GetRawText() + " is not a padding (a number, [left, right, top, bottom] or {\"Left\":…})");
    }

    private static MeshMaterial ReadMaterial(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.String)
        {
            return MeshMaterial.TryGetPreset(element.GetString(), out var preset)
                ? preset
                : throw new FormatException(element.GetRawText() + " is not a material preset (Default, Glossy, Metal)");
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException(element.GetRawText() + " is not a material (a preset's name or {\"Ambient\":…,\"Diffuse\":…,\"Specular\":…,\"Shininess\":…})");
        }

        var material = MeshMaterial.Default;
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetSingle(out float value) || !float.IsFinite(value) || value < 0f)
            {
                throw new FormatException("material " + member.Name + " must be a number of at least 0");
            }

            material = member.Name switch
            {
                "Ambient" => material with { Ambient = value },
                "Diffuse" => material with { Diffuse = value },
                "Specular" => material with { Specular = value },
                "Shininess" => material with { Shininess = value },
                _ => throw new FormatException("unknown material value \"" + member.Name + "\""),
            };
        }

        return material;
    }

    private sealed record Entry(Type Type, Func<Component> Create);
}
