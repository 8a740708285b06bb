using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer.Endpoints;

/// <summary>
/// The two plain (signed, not scrambled) paths of the player's settings, both stored as sent: "/zov/ab"
/// answers the test group of the options as {"group": …}, "/zov/zone" the remote configuration record
/// of the options.
/// </summary>
public static class SettingsEndpoints
{
    public const string AbPath = "/zov/ab";
    public const string ZonePath = "/zov/zone";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapSignedPost(AbPath, scrambled: false, request =>
            Results.Text(new JsonObject { ["group"] = Keep(request).AbGroup }.ToJsonString(), "application/json"));
        routes.MapSignedPost(ZonePath, scrambled: false, request => Results.Text(Keep(request).ZoneConfig, "application/json"));
    }

    private static DevServerOptions Keep(SignedRequest request)
    {
        var services = request.Context.RequestServices;
        var options = services.GetRequiredService<DevServerOptions>();
        services.GetRequiredService<BodyStore>().Add(request.Path, request.Text, options.Clock.GetUtcNow());
        return options;
    }
}
