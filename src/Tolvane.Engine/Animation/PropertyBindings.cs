using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Animation;

/// <summary>
/// The properties clips can animate, by target name and property name. Built in: on the node
/// (target ""), "active", "localPosition", "localScale", "localEulerAngles" and, on UI nodes,
/// "anchoredPosition"; "color" and "alpha" of "Image", "RawImage" and "Label", "sprite" of "Image",
/// and "alpha" of "CanvasGroup". Other component types add theirs under their own target name, so
/// clips reach components this layer does not know. Each engine context has one (<see cref="For"/>);
/// main thread only.
/// </summary>
public sealed class PropertyBindings
{
    /// <summary>The target name of node-level properties.</summary>
    public const string NodeTarget = "";

    private readonly Dictionary<(string Target, string Name), AnimatedProperty> _properties = new();

    private static void AddGraphic<T>(PropertyBindings bindings, string target) where T : Graphic
    {
        bindings.AddColor<T>(target, "color", g => g.Color.ToVector4(), (g, v) => g.Color = new Color(v.X, v.Y, v.Z, v.W));
        bindings.AddFloat<T>(target, "alpha", g => g.Alpha, (g, v) => g.Alpha = v);
    }

    /// <summary>The bindings of <paramref name="context"/>, made with the built-in ones on first use.</summary>
    public static PropertyBindings For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.GetOrAdd(CreateDefault);
    }

    /// <summary>A registry holding only the node-level properties.</summary>
    public static PropertyBindings CreateDefault()
    {
        var bindings = new PropertyBindings();
        bindings.AddBool<Node>(NodeTarget, "active", n => n.ActiveSelf, (n, v) => n.SetActive(v));
        bindings.AddVector3<Transform>(NodeTarget, "localPosition", t => t.LocalPosition, (t, v) => t.LocalPosition = v);
        bindings.AddVector3<Transform>(NodeTarget, "localScale", t => t.LocalScale, (t, v) => t.LocalScale = v);
        bindings.AddVector3<Transform>(NodeTarget, "localEulerAngles", t => t.LocalEulerAngles, (t, v) => t.LocalEulerAngles = v);
        bindings.AddVector2<RectTransform>(NodeTarget, "anchoredPosition", r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v);
        AddGraphic<Image>(bindings, "Image");
        AddGraphic<RawImage>(bindings, "RawImage");
        AddGraphic<Label>(bindings, "Label");
        bindings.AddObject<Image, Sprite>("Image", "sprite", (i, v) => i.Sprite = v);
        bindings.AddFloat<CanvasGroup>("CanvasGroup", "alpha", g => g.Alpha, (g, v) => g.Alpha = v);
        return bindings;
    }

    /// <summary>Adds a property, replacing one of the same target and name.</summary>
    public void Add(AnimatedProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        _properties[(property.Target, property.Name)] = property;
    }

    public void AddFloat<T>(string target, string name, Func<T, float> get, Action<T, float> set) where T : class =>
        Add(new FloatProperty<T>(target, name, get, set));

    public void AddBool<T>(string target, string name, Func<T, bool> get, Action<T, bool> set) where T : class =>
        Add(new BoolProperty<T>(target, name, get, set));

    public void AddVector2<T>(string target, string name, Func<T, Vector2> get, Action<T, Vector2> set) where T : class =>
        Add(new Vector2Property<T>(target, name, get, set));

    public void AddVector3<T>(string target, string name, Func<T, Vector3> get, Action<T, Vector3> set) where T : class =>
        Add(new Vector3Property<T>(target, name, get, set));

    /// <summary>A colour as r, g, b, a in a <see cref="Vector4"/>.</summary>
    public void AddColor<T>(string target, string name, Func<T, Vector4> get, Action<T, Vector4> set) where T : class =>
        Add(new ColorProperty<T>(target, name, get, set));

    /// <summary>A reference property set from sprite keys; values of another type are ignored.</summary>
    public void AddObject<T, TValue>(string target, string name, Action<T, TValue?> set) where T : class where TValue : class =>
        Add(new ObjectProperty<T, TValue>(target, name, set));

    public AnimatedProperty? Find(string target, string name) =>
        _properties.TryGetValue((target, name), out var property) ? property : null;

    /// <summary>
    /// The property and channel a track's property text names: the whole text when it is a property,
    /// else the text before the last '.' with the suffix as the channel. False when neither fits.
    /// </summary>
    public bool TryResolve(string target, string propertyText, out AnimatedProperty property, out int channel)
    {
        var whole = Find(target, propertyText);
        if (whole != null && whole.ChannelOf(null) >= 0)
        {
            property = whole;
            channel = 0;
            return true;
        }

        int dot = propertyText.LastIndexOf('.');
        if (dot > 0)
        {
            var found = Find(target, propertyText[..dot]);
            if (found != null)
            {
                channel = found.ChannelOf(propertyText[(dot + 1)..]);
                if (channel >= 0)
                {
                    property = found;
                    return true;
                }
            }
        }

        property = null!;
        channel = -1;
        return false;
    }
}
