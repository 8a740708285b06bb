using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;
using Tolvane.DevServer.Protocol;

namespace Tolvane.DevServer.Endpoints;

/// <summary>A request whose envelope was read and verified.</summary>
public sealed record SignedRequest(string Path, JsonObject Body, string Text, HttpContext Context);

/// <summary>
/// Maps POST paths of the game's protocol: the body is read (at most the configured size), unscrambled
/// when the path scrambles, and its signature verified before the handler runs. Undecodable bodies get 400,
/// bad or missing signatures 401. Log lines carry path, status and length, never the body.
/// </summary>
public static class SignedRoutes
{
    public static RouteHandlerBuilder MapSignedPost(
        this IEndpointRouteBuilder routes, string path, bool scrambled, Func<SignedRequest, IResult> handler)
    {
        return routes.MapPost(path, async (HttpContext context, SignedEnvelopeReader reader,
            DevServerOptions options, ILoggerFactory loggers) =>
        {
            var log = loggers.CreateLogger("Tolvane.DevServer");
            string? body = await ReadBodyAsync(context, options.MaxBodyBytes);
            if (body == null)
            {
                log.LogWarning("{Path}: body too large", path);
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            }

            var read = reader.Read(body, scrambled);
            switch (read.Status)
            {
                case EnvelopeStatus.Undecodable:
                    log.LogWarning("{Path}: 400, body of {Length} characters does not decode", path, body.Length);
                    return Results.BadRequest();
                case EnvelopeStatus.BadSignature:
                    log.LogWarning("{Path}: 401, body of {Length} characters has no valid signature", path, body.Length);
                    return Results.Unauthorized();
                default:
                    return handler(new SignedRequest(path, read.Body!, read.Text!, context));
            }
        });
    }

    /// <summary>The body as text, or none when it is longer than <paramref name="maxBytes"/>.</summary>
    internal static async Task<string?> ReadBodyAsync(HttpContext context, long maxBytes)
    {
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false })
        {
            sizeFeature.MaxRequestBodySize = maxBytes;
        }

        if (context.Request.ContentLength > maxBytes)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        try
        {
            await context.Request.Body.CopyToAsync(buffer, context.RequestAborted);
        }
        catch (BadHttpRequestException)
        {
            return null;
        }

        return buffer.Length > maxBytes ? null : Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
