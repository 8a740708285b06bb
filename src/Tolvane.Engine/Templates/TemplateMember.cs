using System.Collections.Concurrent;
using System.Reflection;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Templates;

/// <summary>
/// A member templates can set on a component: a public instance field or a property with a public setter.
/// These members are a component's stored state, which copies of live nodes carry too.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<Type, Members> Cache = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Whether the member's value can be read back (a field, or a property with a getter of any access).</summary>
    public bool CanRead => _field != null || _property!.GetMethod != null;

    /// <summary>The members of a component type, by name; members of <see cref="Component"/> itself are not among them.</summary>
    public static TemplateMember? Find(Type componentType, string name) =>
        Cache.GetOrAdd(componentType, Collect).ByName.TryGetValue(name, out var member) ? member : null;

    /// <summary>Every member of a component type: the type's own fields then properties, then its base types' in turn.</summary>
    public static IReadOnlyList<TemplateMember> All(Type componentType) => Cache.GetOrAdd(componentType, Collect).InOrder;

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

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

    private static Members Collect(Type type)
    {
        var members = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        var inOrder = new List<TemplateMember>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var field in t.GetFields(flags))
            {
                if (!field.IsInitOnly && !field.IsLiteral)
                {
                    Add(new TemplateMember(field));
                }
            }

            foreach (var property in t.GetProperties(flags))
            {
                if (property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
                {
                    Add(new TemplateMember(property));
                }
            }
        }

        return new Members(members, inOrder);

        void Add(TemplateMember member)
        {
            // A member hidden by one of a derived type keeps the derived one, as a template's field name finds it.
            if (members.TryAdd(member.Name, member))
            {
                inOrder.Add(member);
            }
        }
    }

    private sealed record Members(IReadOnlyDictionary<string, TemplateMember> ByName, IReadOnlyList<TemplateMember> InOrder);
}
