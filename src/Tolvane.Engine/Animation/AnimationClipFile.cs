/*
 * Converts animation clips to and from UTF-8 JSON. Read parses the bytes and walks down from clip
 * to track to key, using the small helpers at the end to check a value's kind before taking it.
 * The walk passes along a description of the current place, so a FormatException raised deep
 * inside says where it arose, and Read adds the clip's name when rethrowing it as
 * InvalidDataException. Write descends through the same levels and omits what reading fills in by
 * default, so both directions have to change together.
 */
using System.Globalization;
using System.Text.Json;

namespace Tolvane.Engine.Animation;

/// <summary>
/// The stored form of an <see cref="AnimationClip"/> (the clip's name is its asset's name), UTF-8 JSON:
/// <code>
/// {"format":1,"length":0.25,"loop":false,"tracks":[
///   {"path":"btn","property":"localScale.x","keys":[[0,1],[0.1,0.9,"smooth"],[0.25,1]]},
///   {"path":"btn/icon","target":"Image","property":"color.a","keys":[[0,0,"smooth",0,4],[0.2,1]]},
///   {"path":"","property":"active","keys":[[0,1,"constant"],[0.2,0]]},
///   {"path":"icon","target":"Image","property":"sprite","sprites":[[0,"off.png"],[0.1,"on.png"]]}]}
/// </code>
/// "format" (1), "length" (default: the last key's time), "loop" (default false), and a track's
/// "path" and "target" (default "") may be left out. A key is [time, value], optionally followed by
/// its mode ("constant", "linear" — the default — or "smooth") and, for a smooth key, its in- and
/// out-tangents in value units per second (default 0). Unknown members are errors, so a misspelt
/// member fails the content build instead of being ignored.
/// </summary>
public static class AnimationClipFile
{
    /// <summary>
    /// Write stamps this number on each clip, and ReadClip refuses a different one; a clip with no
    /// "format" member is read as this version.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Reads a clip. Sprite names are looked up with <paramref name="resolveSprite"/> when given (a name
    /// it does not know stays unresolved). Throws <see cref="InvalidDataException"/> naming the clip.
    /// </summary>
    public static AnimationClip Read(string name, ReadOnlySpan<byte> utf8, Func<string, object?>? resolveSprite = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            // Comments in the JSON are skipped, but trailing commas stay errors, as the reader's
            // defaults have it.
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            using var document = JsonDocument.ParseValue(ref reader);
            // The elements are views into the document's memory, so the whole clip has to be built
            // before the using disposes it.
            return ReadClip(name, document.RootElement, resolveSprite);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("clip '" + name + "': not valid JSON: " + e.Message, e);
        }
        catch (FormatException e)
        {
            // Messages from the nested readers already name the track and key, so only the clip's
            // name is put in front.
            throw new InvalidDataException("clip '" + name + "': " + e.Message, e);
        }
    }

    /// <summary>Writes a clip in the form <see cref="Read"/> reads, leaving out members at their defaults.</summary>
    public static byte[] Write(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending output into the buffer;
        // calling ToArray before that could return truncated JSON.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", FormatVersion);
            // This repeats the default AnimationClip computes when no length is given. With the
            // last key at 0.25, a length of 0.25 is omitted and 0.5 is written. The count is
            // tested first because Max throws on an empty sequence of floats.
            float keysEnd = clip.Tracks.Count == 0 ? 0f : clip.Tracks.Max(t => t.Duration);
            if (clip.Length != keysEnd)
            {
                writer.WriteNumber("length", clip.Length);
            }

            if (clip.Loop)
            {
                writer.WriteBoolean("loop", true);
            }

            // The array is written even when empty, although ReadClip also accepts a clip without
            // it.
            writer.WriteStartArray("tracks");
            foreach (var track in clip.Tracks)
            {
                WriteTrack(writer, track);
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Members may come in any order, and a repeated "length" or "loop" takes its last value.
    /// Nothing is built until the loop is over, since the clip needs all of them together.
    /// </summary>
    private static AnimationClip ReadClip(string name, JsonElement root, Func<string, object?>? resolveSprite)
    {
        Expect(root, JsonValueKind.Object, "the clip");
        // Null keeps "not given" apart from an explicit 0: null lets the clip take its length from
        // its tracks, while 0 is kept as the length.
        float? length = null;
        bool loop = false;
        var tracks = new List<ClipTrack>();
        foreach (var member in root.EnumerateObject())
        {
            switch (member.Name)
            {
                case "format":
                    if (!member.Value.TryGetInt32(out int format) || format != FormatVersion)
                    {
                        throw new FormatException("unsupported format " + member.Value.GetRawText());
                    }

                    break;
                case "length":
                    length = Number(member.Value, "length");
                    break;
                case "loop":
                    loop = Boolean(member.Value, "loop");
                    break;
                case "tracks":
                    Expect(member.Value, JsonValueKind.Array, "tracks");
                    int index = 0;
                    foreach (var track in member.Value.EnumerateArray())
                    {
                        // Tracks are counted from 0 in error messages, so the first one is "track
                        // 0".
                        tracks.Add(ReadTrack(track, "track " + index++, resolveSprite));
                    }

                    break;
                default:
                    throw new FormatException("unknown member \"" + member.Name + "\"");
            }
        }

        // The constructor rejects a length such as -1 with an ArgumentException, which Read does
        // not catch; as a FormatException it gets the clip's name like other content errors.
        try
        {
            return new AnimationClip(name, tracks, length, loop);
        }
        catch (ArgumentException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// Collects the members first and decides the kind of track afterwards, so "property" may stand
    /// after "keys" or "sprites".
    /// </summary>
    private static ClipTrack ReadTrack(JsonElement element, string where, Func<string, object?>? resolveSprite)
    {
        Expect(element, JsonValueKind.Object, where);
        string path = string.Empty;
        string target = string.Empty;
        string? property = null;
        // Null in these two lists means the member was absent; an empty array gives an empty list
        // and counts as present.
        List<CurveKey>? keys = null;
        List<SpriteKey>? sprites = null;
        foreach (var member in element.EnumerateObject())
        {
            switch (member.Name)
            {
                case "path":
                    path = Text(member.Value, where + " path");
                    break;
                case "target":
                    target = Text(member.Value, where + " target");
                    break;
                case "property":
                    property = Text(member.Value, where + " property");
                    break;
                case "keys":
                    keys = ReadKeys(member.Value, where);
                    break;
                case "sprites":
                    sprites = ReadSprites(member.Value, where, resolveSprite);
                    break;
                default:
                    throw new FormatException(where + ": unknown member \"" + member.Name + "\"");
            }
        }

        if (string.IsNullOrEmpty(property))
        {
            throw new FormatException(where + ": no property");
        }

        where += " (" + path + " " + property + ")";
        // The two tests are equal when both members are missing or both are present, and either
        // case is refused. From here on the place also names path and property, as in "track 0
        // (btn localScale.x)".
        if ((keys == null) == (sprites == null))
        {
            throw new FormatException(where + ": needs either \"keys\" or \"sprites\"");
        }

        // With exactly one list present, keys being null proves that sprites is not, which is what
        // the "!" relies on.
        return keys != null
            ? ClipTrack.Float(path, target, property, new Curve(keys))
            : ClipTrack.Sprites(path, target, property, sprites!);
    }

    private static List<CurveKey> ReadKeys(JsonElement element, string where)
    {
        Expect(element, JsonValueKind.Array, where + " keys");
        var keys = new List<CurveKey>();
        foreach (var key in element.EnumerateArray())
        {
            string at = where + " key " + keys.Count;
            Expect(key, JsonValueKind.Array, at);
            int count = key.GetArrayLength();
            // Lengths 2, 3 and 5 pass. Four is refused because it would give an in-tangent without
            // its out-tangent.
            if (count is < 2 or > 5 or 4)
            {
                throw new FormatException(at + ": a key is [time, value], [time, value, mode] or [time, value, \"smooth\", in, out]");
            }

            float time = Number(key[0], at + " time");
            float value = Number(key[1], at + " value");
            var mode = count >= 3 ? Mode(key[2], at) : CurveKeyMode.Linear;
            float inTangent = 0f;
            float outTangent = 0f;
            if (count == 5)
            {
                // Tangents on a constant or linear key are an error rather than dropped, so
                // [0,1,"linear",0,4] fails.
                if (mode != CurveKeyMode.Smooth)
                {
                    throw new FormatException(at + ": only a smooth key has tangents");
                }

                inTangent = Number(key[3], at + " in-tangent");
                outTangent = Number(key[4], at + " out-tangent");
            }

            keys.Add(new CurveKey(time, value, mode, inTangent, outTangent));
        }

        return keys;
    }

    private static List<SpriteKey> ReadSprites(JsonElement element, string where, Func<string, object?>? resolveSprite)
    {
        Expect(element, JsonValueKind.Array, where + " sprites");
        var keys = new List<SpriteKey>();
        foreach (var key in element.EnumerateArray())
        {
            // The count of keys read so far doubles as the index of the current one, starting at
            // 0.
            string at = where + " sprite key " + keys.Count;
            Expect(key, JsonValueKind.Array, at);
            if (key.GetArrayLength() != 2)
            {
                throw new FormatException(at + ": a sprite key is [time, name]");
            }

            string name = Text(key[1], at + " name");
            // The name is kept beside whatever the resolver returns, so a key without a resolver,
            // or with an unknown name, still holds its name with a null object.
            keys.Add(new SpriteKey(Number(key[0], at + " time"), name, resolveSprite?.Invoke(name)));
        }

        return keys;
    }

    /// <summary>
    /// Path and target are left out when empty, which ReadTrack restores as empty strings; property
    /// is written unconditionally because reading demands it.
    /// </summary>
    private static void WriteTrack(Utf8JsonWriter writer, ClipTrack track)
    {
        writer.WriteStartObject();
        if (track.Path.Length > 0)
        {
            writer.WriteString("path", track.Path);
        }

        if (track.Target.Length > 0)
        {
            writer.WriteString("target", track.Target);
        }

        writer.WriteString("property", track.Property);
        // Only one of the two arrays is written, as ReadTrack requires; a track without a curve
        // must have sprite keys.
        if (track.Curve != null)
        {
            writer.WriteStartArray("keys");
            foreach (var key in track.Curve.Keys)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(key.Time);
                writer.WriteNumberValue(key.Value);
                // One non-zero tangent is enough to write both, so a key never has four elements.
                // Smooth with tangents 0 and 4 gives five elements, smooth with 0 and 0 gives
                // three, and linear gives two.
                bool tangents = key.Mode == CurveKeyMode.Smooth && (key.InTangent != 0f || key.OutTangent != 0f);
                if (key.Mode != CurveKeyMode.Linear || tangents)
                {
                    writer.WriteStringValue(ModeName(key.Mode));
                }

                if (tangents)
                {
                    writer.WriteNumberValue(key.InTangent);
                    writer.WriteNumberValue(key.OutTangent);
                }

                writer.WriteEndArray();
            }

            writer.WriteEndArray();
        }
        else
        {
            writer.WriteStartArray("sprites");
            // Only the name is stored, not the resolved object, so reading the clip back needs a
            // resolver to get the sprites again.
            foreach (var key in track.SpriteKeys!)
            {
                writer.WriteStartArray();
                writer.WriteNumberValue(key.Time);
                writer.WriteStringValue(key.Name);
                writer.WriteEndArray();
            }

            writer.WriteEndArray();
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Names match by exact case, so "Smooth" is an error.
    /// </summary>
    private static CurveKeyMode Mode(JsonElement element, string where) => Text(element, where + " mode") switch
    {
        "constant" => CurveKeyMode.Constant,
        "linear" => CurveKeyMode.Linear,
        "smooth" => CurveKeyMode.Smooth,
        var other => throw new FormatException(where + ": unknown key mode \"" + other + "\""),
    };

    /// <summary>
    /// The inverse of Mode. A value not listed here comes out as "linear", so a new mode has to be
    /// added to both methods or it would be lost on writing.
    /// </summary>
    private static string ModeName(CurveKeyMode mode) => mode switch
    {
        CurveKeyMode.Constant => "constant",
        CurveKeyMode.Smooth => "smooth",
        _ => "linear",
    };

    private static float Number(JsonElement element, string what)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches literals too large for a float, such as 1e39, which parse as
        // infinity.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out float value) || !float.IsFinite(value))
        {
            throw new FormatException(what + " must be a finite number, not " + element.GetRawText());
        }

        return value;
    }

    /// <summary>
    /// Nothing is converted: 0, 1 and "true" in quotes are all refused.
    /// </summary>
    private static bool Boolean(JsonElement element, string what) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException(what + " must be true or false, not " + element.GetRawText()),
    };

    /// <summary>
    /// GetString returns null only for a JSON null, which the kind test has already sent to the
    /// error.
    /// </summary>
    private static string Text(JsonElement element, string what) =>
        element.ValueKind == JsonValueKind.String
            ? element.GetString()!
            : throw new FormatException(what + " must be a string, not " + element.GetRawText());

    /// <summary>
    /// The message knows just two wordings, so kind should be Object or Array; another kind would
    /// be reported as "an array".
    /// </summary>
    private static void Expect(JsonElement element, JsonValueKind kind, string what)
    {
        if (element.ValueKind != kind)
        {
            // Gives, for instance, "tracks must be an array, not string"; the invariant culture
            // keeps the lower-casing the same on every machine.
            throw new FormatException(what + " must be " + (kind == JsonValueKind.Object ? "an object" : "an array")
                + ", not " + element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture));
        }
    }
}
