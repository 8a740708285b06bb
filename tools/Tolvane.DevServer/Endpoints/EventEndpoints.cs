using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer.Endpoints;

/// <summary>
/// "/zov/events": batches of analytics records, scrambled and signed, stored as sent. A batch without an
/// "events" array is refused with 400. The game reads no answer.
/// </summary>
public static class EventEndpoints
{
    public const string EventsPath = "/zov/events";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapSignedPost(EventsPath, scrambled: true, Store);

    private static IResult Store(SignedRequest request)
    {
        if (request.Body["events"] is not JsonArray)
        {
            return Results.BadRequest();
        }

        var services = request.Context.RequestServices;
        services.GetRequiredService<BodyStore>().Add(request.Path, request.Text, services.GetRequiredService<DevServerOptions>().Clock.GetUtcNow());
        return Results.Text("{\"code\":0}", "application/json");
    }
}
