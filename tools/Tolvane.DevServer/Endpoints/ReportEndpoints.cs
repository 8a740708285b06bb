using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer.Endpoints;

/// <summary>Crash reports ("/zov/err") and feedback ("/zov/opinion"): scrambled, signed, stored as sent.</summary>
public static class ReportEndpoints
{
    public const string ErrorPath = "/zov/err";
    public const string OpinionPath = "/zov/opinion";

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapSignedPost(ErrorPath, scrambled: true, Store);
        routes.MapSignedPost(OpinionPath, scrambled: true, Store);
    }

    private static IResult Store(SignedRequest request)
    {
        var store = request.Context.RequestServices.GetRequiredService<BodyStore>();
        var clock = request.Context.RequestServices.GetRequiredService<DevServerOptions>().Clock;
        store.Add(request.Path, request.Text, clock.GetUtcNow());
        return Results.Text("{\"code\":0}", "application/json");
    }
}
