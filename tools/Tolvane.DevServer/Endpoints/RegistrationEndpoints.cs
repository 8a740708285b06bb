using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer.Endpoints;

/// <summary>
/// "/zov/joinus": a registration, scrambled and signed, stored as sent; the answer {"userId": n} hands out
/// the number of the stored request, so every registration gets a new id.
/// </summary>
public static class RegistrationEndpoints
{
    public const string JoinPath = "/zov/joinus";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapSignedPost(JoinPath, scrambled: true, Register);

    private static IResult Register(SignedRequest request)
    {
        var services = request.Context.RequestServices;
        long id = services.GetRequiredService<BodyStore>().Add(
            request.Path, request.Text, services.GetRequiredService<DevServerOptions>().Clock.GetUtcNow());
        return Results.Text("{\"userId\":" + id + "}", "application/json");
    }
}
