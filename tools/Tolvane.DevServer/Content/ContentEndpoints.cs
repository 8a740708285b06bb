using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.DevServer.Endpoints;

namespace Tolvane.DevServer.Content;

/// <summary>
/// The content server: files of the content folder under "/content/…" (bundles at
/// "test|online/V{ver}/{id}{crc}.ab", as the game builds their addresses), and "/zov/lead", which answers
/// with the newest remote asset list published for the client's list version and server kind: the
/// folder's "test|online/V{c}/lead.json" ({"ver","sver","file","crc"}) with "file" turned into a full
/// address. Without a content folder, or without a published list, both answer 404.
/// </summary>
public static class ContentEndpoints
{
    public const string LeadPath = "/zov/lead";
    public const string ContentPrefix = "/content/";
    public const string LeadFileName = "lead.json";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapSignedPost(LeadPath, scrambled: true, Lead);
        routes.MapGet(ContentPrefix + "{**path}", (string? path, DevServerOptions options) =>
        {
            string? file = Resolve(options.ContentFolder, path);
            return file == null ? Results.NotFound() : Results.File(file, "application/octet-stream");
        });
    }

    /// <summary>The folder of a list version: "test/V1" or "online/V1".</summary>
    public static string VersionFolder(bool testServer, int ver) => (testServer ? "test" : "online") + "/V" + ver;

    /// <summary>The file a relative path names inside the content folder; none when it is missing or would leave the folder.</summary>
    public static string? Resolve(string? folder, string? relative)
    {
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(relative) || relative.Contains('\\')
            || Path.IsPathRooted(relative) || relative.Split('/').Any(segment => segment is "" or "." or ".."))
        {
            return null;
        }

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root, StringComparison.Ordinal) && File.Exists(full) ? full : null;
    }

    private static IResult Lead(SignedRequest request)
    {
        var options = request.Context.RequestServices.GetRequiredService<DevServerOptions>();
        if (request.Body["c"] is not JsonValue c || c.GetValueKind() != JsonValueKind.Number || !c.TryGetValue(out int ver)
            || request.Body["t"] is not JsonValue t || t.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
        {
            return Results.BadRequest();
        }

        string folder = VersionFolder(t.GetValue<bool>(), ver);
        string? file = Resolve(options.ContentFolder, folder + "/" + LeadFileName);
        if (file == null)
        {
            return Results.NotFound();
        }

        JsonObject lead;
        try
        {
            lead = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new JsonException("not an object");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            return Results.Problem("unreadable " + folder + "/" + LeadFileName);
        }

        var http = request.Context.Request;
        string address = http.Scheme + "://" + http.Host + ContentPrefix + folder + "/" + (string?)lead["file"];
        var answer = new JsonObject
        {
            ["ver"] = lead["ver"]?.DeepClone(),
            ["sver"] = lead["sver"]?.DeepClone(),
            ["url"] = address,
            ["crc"] = lead["crc"]?.DeepClone(),
        };
        return Results.Text(answer.ToJsonString(), "application/json");
    }
}
