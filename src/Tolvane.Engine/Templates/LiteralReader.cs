/*
 * Turns one JSON value of a template into an object of the type its member needs. Read tries its
 * cases in a fixed order, null and registry converters first, then simple values, enums, numbers,
 * vectors and lists, and leaves a remaining JSON object to the serializer. List items go back
 * through Read one by one, so nested lists and converted item types follow the same rules. A value
 * that fits no case ends as a FormatException quoting its raw text.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Tolvane.Engine.Templates;

/// <summary>Reads literal template values into a member's type; throws <see cref="FormatException"/> with the reason.</summary>
internal static class LiteralReader
{
    /// <summary>
    /// The serializer skips public fields by default; this option makes it fill them as well as
    /// properties.
    /// </summary>
    private static readonly JsonSerializerOptions PlainData = new() { IncludeFields = true };

    public static object? Read(JsonElement element, Type type, ComponentRegistry registry)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (element.ValueKind == JsonValueKind.Null)
        {
            // Null is settled before any converter runs, so converters never receive it: a string
            // or int? member gets null, an int member throws.
            return !type.IsValueType || underlying != null ? null : throw new FormatException("null for a " + type.Name);
        }

        // A boxed int? is just a boxed int, so reading the underlying type is enough.
        type = underlying ?? type;
        // Converters match the exact type and come before the built-in cases, so a registered one
        // replaces the built-in reading of its type. A FormatException it throws passes through
        // unchanged.
        if (registry.ConverterFor(type) is { } convert)
        {
            try
            {
                return convert(element);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException)
            {
                // A reader that trips over an element of the wrong kind still reports a template fault.
                throw new FormatException("cannot read " + element.GetRawText() + " as " + type.Name + ": " + e.Message, e);
            }
        }

        if (type == typeof(string))
        {
            return element.ValueKind == JsonValueKind.String ? element.GetString() : throw Wrong(element, type);
        }

        if (type == typeof(bool))
        {
            return element.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Wrong(element, type),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(element, type);
        }

        if (IsNumber(type))
        {
            return ReadNumber(element, type);
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ReadVector(element, type);
        }

        if (ElementType(type) is { } itemType)
        {
            if (element.ValueKind != JsonValueKind.Array)
            {
                throw Wrong(element, type);
            }

            // ToList reads every item before the list is built, so one bad item fails the whole
            // value. For List<int[]>, [[1,2],[3]] calls Read twice with int[].
            return MakeList(type, itemType, element.EnumerateArray().Select(item => Read(item, itemType, registry)).ToList());
        }

        // Abstract types and interfaces cannot be created, and object names no shape to fill, so
        // these are refused. Inside the object the serializer's own rules apply, not the
        // registry's converters.
        if (element.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface && type != typeof(object))
        {
            try
            {
                return JsonSerializer.Deserialize(element, type, PlainData);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new FormatException("cannot read " + element.GetRawText() + " as " + type.Name + ": " + e.Message, e);
            }
        }

        throw Wrong(element, type);
    }

    /// <summary>The item type of an array or list member, or null for other types.</summary>
    public static Type? ElementType(Type type)
    {
        // Only one-dimensional arrays count; int[,] gives null, as do generic types outside the
        // list below, such as HashSet<int>.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>)
                || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyCollection<>))
            {
                return type.GetGenericArguments()[0];
            }
        }

        return null;
    }

    /// <summary>An array or list of <paramref name="type"/> holding <paramref name="items"/>.</summary>
    public static object MakeList(Type type, Type itemType, IReadOnlyList<object?> items)
    {
        // Interface members such as IReadOnlyList<int> accept a List<int> and get one; array
        // members need a real array.
        if (type.IsArray || !type.IsAssignableFrom(typeof(List<>).MakeGenericType(itemType)))
        {
            var array = Array.CreateInstance(itemType, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        foreach (var item in items)
        {
            // The non-generic Add checks the boxed type at run time, so an item must already have
            // exactly the list's item type.
            list.Add(item);
        }

        return list;
    }

    private static object ReadEnum(JsonElement element, Type type)
    {
        // TryParse also accepts digits, so the last test refuses the text "2" even where 2 is
        // defined. It can index the first character because TryParse has already failed on empty
        // text.
        if (element.ValueKind == JsonValueKind.String && Enum.TryParse(type, element.GetString(), ignoreCase: false, out var named)
            && Enum.IsDefined(type, named) && !char.IsDigit(element.GetString()![0]))
        {
            return named;
        }

        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt64(out long number))
        {
            // The number becomes the underlying value without needing a name, so 3 can combine
            // flags 1 and 2.
            return Enum.ToObject(type, number);
        }

        throw new FormatException(element.GetRawText() + " is not a " + type.Name);
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(long)
        || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ushort)
        || type == typeof(ulong) || type == typeof(sbyte) || type == typeof(decimal);

    private static object ReadNumber(JsonElement element, Type type)
    {
        // The TryGet calls throw on other kinds of element, so the kind is tested first; a quoted
        // "5" is refused.
        if (element.ValueKind == JsonValueKind.Number)
        {
            bool ok;
            object? value;
            if (type == typeof(float))
            {
                // A number too large for float, such as 1e40, can parse as infinity, which the
                // finite test turns away.
                ok = element.TryGetSingle(out float f) && float.IsFinite(f);
                value = f;
            }
            else if (type == typeof(double))
            {
                ok = element.TryGetDouble(out double d) && double.IsFinite(d);
                value = d;
            }
            else if (type == typeof(decimal))
            {
                ok = element.TryGetDecimal(out decimal m);
                value = m;
            }
            else
            {
                // Whole-number types all go through long, so 2.5 is refused rather than rounded.
                ok = element.TryGetInt64(out long whole);
                value = whole;
                if (ok)
                {
                    try
                    {
                        // Narrows to the exact member type, which callers rely on when storing the
                        // boxed result: for a byte, 200 fits, while 300 overflows and is reported
                        // as a bad value.
                        value = Convert.ChangeType(whole, type, System.Globalization.CultureInfo.InvariantCulture);
                    }
                    catch (OverflowException)
                    {
                        ok = false;
                    }
                }
            }

            if (ok)
            {
                return value!;
            }
        }

        throw new FormatException(element.GetRawText() + " is not a " + type.Name);
    }

    private static object ReadVector(JsonElement element, Type type)
    {
        int count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // The exact length is required here, which also keeps the index below within the array.
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != count)
        {
            throw new FormatException("a " + type.Name + " is " + count + " numbers, not " + element.GetRawText());
        }

        var v = new float[count];
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            // Asking for float makes ReadNumber return a boxed float, the only type this cast can
            // unbox.
            v[i++] = (float)ReadNumber(item, typeof(float));
        }

        return count switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => (object)new Vector4(v[0], v[1], v[2], v[3]),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Wrong(...) inside
    /// conditional and switch expressions.
    /// </summary>
    private static FormatException Wrong(JsonElement element, Type type) =>
        new(element.GetRawText() + " is not a " + type.Name);
}
