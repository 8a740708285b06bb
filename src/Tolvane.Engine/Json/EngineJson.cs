using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tolvane.Engine.Json;

/// <summary>
/// The engine's JSON form for stored records and data files: public fields (and fields marked
/// <see cref="JsonIncludeAttribute"/>) in declaration order, base-class fields first, properties
/// ignored, compact text, enums as
/// integers, members absent from the text keep the defaults set by the constructor, unknown members
/// are skipped. Text that cannot be read raises <see cref="JsonException"/> to the caller.
/// </summary>
public static class EngineJson
{
    /// <summary>Options of the field form, shared by every caller.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string ToJson(object value, Type type) => JsonSerializer.Serialize(value, type, Options);

    /// <summary>Reads <paramref name="json"/>; a literal "null" gives a fresh default record.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Options) ?? new T();
    }

    public static object? FromJson(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize(json, type, Options);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepFieldsOnly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            bool isField = member is FieldInfo field && !field.IsInitOnly;
            bool included = member?.IsDefined(typeof(JsonIncludeAttribute)) == true;
            if (!isField && !included)
            {
                info.Properties.RemoveAt(i);
            }
        }

        // Reflection lists a derived class's own fields before the inherited ones; stored texts put
        // the base record first, as the fields read in source.
        var ordered = info.Properties
            .Select((p, index) => (p, index, member: p.AttributeProvider as MemberInfo))
            .OrderBy(x => InheritanceDepth(x.member?.DeclaringType))
            .ThenBy(x => x.member?.MetadataToken ?? int.MaxValue)
            .ThenBy(x => x.index)
            .Select(x => x.p)
            .ToList();
        for (int i = 0; i < ordered.Count; i++)
        {
            ordered[i].Order = i;
        }
    }

    private static int InheritanceDepth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
