using System.Collections.Concurrent;
using System.Reflection;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>A member templates can set on a component: a public instance field or a property with a public setter.</summary>
internal sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyDictionary<string, TemplateMember>> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Type = field.FieldType;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Type = property.PropertyType;
    }

    public Type Type { get; }

    /// <summary>The members of a component type, by name; members of <see cref="Component"/> itself are not among them.</summary>
    public static TemplateMember? Find(Type componentType, string name) =>
        Cache.GetOrAdd(componentType, Collect).TryGetValue(name, out var member) ? member : null;

    public void Set(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
        }
        else
        {
            _property!.SetValue(target, value);
        }
    }

    private static IReadOnlyDictionary<string, TemplateMember> Collect(Type type)
    {
        var members = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                {
                    members.TryAdd(field.Name, new TemplateMember(field));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                {
                    members.TryAdd(property.Name, new TemplateMember(property));
                }
            }
        }

        return members;
    }
}
