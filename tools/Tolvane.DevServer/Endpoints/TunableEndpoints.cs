/*
 * Both routes are registered through MapSignedPost, and their handlers look the options up per
 * request instead of capturing them at mapping time.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;

namespace Tolvane.DevServer.Endpoints;

/// <summary>The player's test group ("/zov/ab") and the remote tunables ("/zov/zone"): signed, not scrambled, answered from the options.</summary>
public static class TunableEndpoints
{
    public const string GroupPath = "/zov/ab";
    public const string ZonePath = "/zov/zone";

    public static void Map(IEndpointRouteBuilder routes)
    {
        // Building the object through JsonObject escapes quotes and other special characters in
        // the group name.
        routes.MapSignedPost(GroupPath, scrambled: false, request =>
            Results.Text(new JsonObject { ["group"] = Options(request).TestGroup }.ToJsonString(), "application/json"));
        // ZoneConfig goes out verbatim, so it must already be JSON text.
        routes.MapSignedPost(ZonePath, scrambled: false, request => Results.Text(Options(request).ZoneConfig, "application/json"));
    }

    private static DevServerOptions Options(SignedRequest request) =>
        request.Context.RequestServices.GetRequiredService<DevServerOptions>();
}
