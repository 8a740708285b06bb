/*
 * Looks up an iOS model identifier, such as "iPhone13,1", by exact, case-sensitive match. Build
 * fills the table once, when the type is initialised, and nothing changes it afterwards, so
 * callers need no set-up call. Single models are listed by hand and runs of consecutive numbers
 * come from Models; both enter through Add.
 */
namespace Tolvane.Game.Services.Ads;

/// <summary>Points-to-pixels scale of the iOS device models the banner sizing knows; a model not listed has scale 0.</summary>
public static class AppleScale
{
    private static readonly Dictionary<string, float> Table = Build();

    public static int Count => Table.Count;

    /// <summary>
    /// The null test comes first because TryGetValue throws on a null key; null thus gives 0 like
    /// an unlisted model, and a caller must handle 0 before dividing by the result.
    /// </summary>
    public static float Of(string? model) => model != null && Table.TryGetValue(model, out float scale) ? scale : 0f;

    private static Dictionary<string, float> Build()
    {
        var table = new Dictionary<string, float>(StringComparer.Ordinal);
        Add(table, 2f, "iPhone8,1", "iPhone8,4", "iPhone9,1", "iPhone9,3", "iPhone10,1", "iPhone10,4", "iPhone11,8", "iPhone12,1", "iPhone12,8", "iPhone14,6");
        Add(table, 2.61f, "iPhone8,2", "iPhone9,2", "iPhone9,4", "iPhone10,2", "iPhone10,5");
        Add(table, 2.88f, "iPhone13,1", "iPhone14,4");
        Add(table, 3f, "iPhone10,3", "iPhone10,6", "iPhone11,2", "iPhone11,4", "iPhone11,6", "iPhone12,3", "iPhone12,5", "iPhone13,2", "iPhone13,3",
            "iPhone13,4", "iPhone14,2", "iPhone14,3", "iPhone14,5", "iPhone14,7", "iPhone14,8", "iPhone16,1", "iPhone16,2");
        Add(table, 3f, Models("iPhone15", 2, 5));
        Add(table, 3f, Models("iPhone17", 1, 5));

        // Every listed iPad draws two pixels to the point.
        Add(table, 2f, Models("iPad5", 1, 4));
        Add(table, 2f, "iPad6,3", "iPad6,4", "iPad6,7", "iPad6,8", "iPad6,11", "iPad6,12");
        Add(table, 2f, [.. Models("iPad7", 1, 6), "iPad7,11", "iPad7,12"]);
        Add(table, 2f, Models("iPad8", 1, 12));
        Add(table, 2f, [.. Models("iPad11", 1, 4), "iPad11,6", "iPad11,7"]);
        Add(table, 2f, "iPad12,1", "iPad12,2");
        // The gaps between the runs count: "iPad13,3" and "iPad13,12" are in none of them, so Of
        // gives 0 for both.
        Add(table, 2f, [.. Models("iPad13", 1, 2), .. Models("iPad13", 4, 11), .. Models("iPad13", 16, 19)]);
        Add(table, 2f, [.. Models("iPad14", 1, 6), .. Models("iPad14", 8, 11)]);
        Add(table, 2f, Models("iPad15", 3, 8));
        Add(table, 2f, Models("iPad16", 1, 6));
        return table;
    }

    /// <summary>
    /// Both ends are included: ("iPhone15", 2, 5) makes 5 - 2 + 1 = 4 names, "iPhone15,2" to
    /// "iPhone15,5".
    /// </summary>
    private static string[] Models(string prefix, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(n => prefix + "," + n).ToArray();

    private static void Add(Dictionary<string, float> table, float scale, params string[] models)
    {
        foreach (string model in models)
        {
            // Add throws on a model already listed, even at the same scale; that would fail the
            // type's initialisation and with it every later use of the class, so keep runs and
            // single entries from overlapping.
            table.Add(model, scale);
        }
    }
}
