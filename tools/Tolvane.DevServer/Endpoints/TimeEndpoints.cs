/*
 * Registers a POST route with no signature check that reads the clock held in the options on each
 * request, so replacing that clock changes the time reported.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Tolvane.DevServer.Endpoints;

/// <summary>"/zov/present": the server's time as whole seconds since 1970-01-01 UTC, member "time".</summary>
public static class TimeEndpoints
{
    public const string PresentPath = "/zov/present";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(PresentPath, (DevServerOptions options) =>
        {
            long seconds = options.Clock.GetUtcNow().ToUnixTimeSeconds();
            // A long prints as bare digits, so it needs no JSON escaping.
            return Results.Text("{\"time\":" + seconds + "}", "application/json");
        });
    }
}
