/*
 * Turns a JSON description of one solid into mesh data, or into that mesh's bytes. The shape name
 * picks a MeshGenerator call, and its arguments are read from the same JSON object as the call is
 * made. Each size is checked here only on its own; whether sizes fit together is left to the
 * generator. Malformed JSON, an unknown shape and a refused size end in a ContentBuildException
 * that carries the file.
 */
using System.Text.Json;
using Tolvane.Engine.Assets;

namespace Tolvane.ContentBuilder;

/// <summary>
/// A mesh source: <c>{"shape":"hexNut"|"gearNut"|"thread"|"threadEnd"|"cap"|"base", …sizes}</c>; the sizes
/// each shape needs are read by name and must be positive. Optional ones: a hex nut's "cornerRadius" and
/// "marks", a gear's "marks" (how many times a picture repeats round the nut), a thread's "around" and
/// "rowsPerTurn" (its steps round and per turn).
/// </summary>
public static class MeshRecipe
{
    public static byte[] Build(string file) => Generate(file).ToBytes();

    public static MeshData Generate(string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(file));
        }
        catch (JsonException e)
        {
            throw new ContentBuildException(file, "is not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            var root = document.RootElement;
            // A missing or non-string shape becomes empty text, which matches no case and ends in
            // the unknown-shape error.
            string shape = root.TryGetProperty("shape", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : string.Empty;
            float F(string name) => Size(file, root, name);
            // Only an absent property gives the default; one that is present must pass Size, so an
            // explicit "marks": 0 is refused.
            float Or(string name, float otherwise) => root.TryGetProperty(name, out _) ? F(name) : otherwise;
            // The cast drops fractions after the positive check: 6.9 gives 6, and 0.5 gives 0.
            int Count(string name, int otherwise) => (int)Or(name, otherwise);
            // Checked runs each lambda at once, so sizes are read before the document is disposed.
            return shape switch
            {
                "hexNut" => Checked(file, () => MeshGenerator.HexNut(F("outerRadius"), F("innerRadius"), F("height"), F("bevel"), Or("cornerRadius", 0f), Count("marks", 0))),
                "gearNut" => Checked(file, () => MeshGenerator.GearNut((int)F("teeth"), F("tipRadius"), F("rootRadius"), F("innerRadius"), F("height"), F("bevel"), Count("marks", 0))),
                "thread" => Checked(file, () => MeshGenerator.Thread(F("coreRadius"), F("depth"), F("height"), (int)F("turns"), Count("around", 12), Count("rowsPerTurn", 4))),
                "threadEnd" => Checked(file, () => MeshGenerator.ThreadEnd(F("coreRadius"), F("depth"), F("height"), (int)F("turns"), F("tip"), Count("around", 12), Count("rowsPerTurn", 4))),
                "cap" => Checked(file, () => MeshGenerator.Cap(F("radius"), F("height"))),
                "base" => Checked(file, () => MeshGenerator.Base(F("radius"), F("height"))),
                _ => throw new ContentBuildException(file, "unknown mesh shape \"" + shape + "\" (hexNut, gearNut, thread, threadEnd, cap, base)"),
            };
        }
    }

    private static float Size(string file, JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.GetSingle() > 0
            ? value.GetSingle()
            : throw new ContentBuildException(file, "mesh size \"" + name + "\" is missing or not positive");

    /// <summary>
    /// Adds the file to the generator's own refusals, such as a gear with 2 teeth.
    /// </summary>
    private static MeshData Checked(string file, Func<MeshData> build)
    {
        try
        {
            return build();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new ContentBuildException(file, "cannot build the mesh: " + e.Message, e);
        }
    }
}
