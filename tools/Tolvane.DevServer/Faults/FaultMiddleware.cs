/*
 * Counts each request, looks up the fault for its path, and either passes the request on or
 * answers in the endpoint's place. A delay runs first and combines with what follows; after it a
 * status code wins over a spoiled body. The switches are read once per request, so a change made
 * during a delay affects only later requests.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;

namespace Tolvane.DevServer.Faults;

/// <summary>Applies the fault switch of the request's path, if any, before the endpoint runs.</summary>
internal sealed class FaultMiddleware
{
    private static readonly byte[] GarbledText = Encoding.ASCII.GetBytes("<html>not json");

    private readonly RequestDelegate _next;
    private readonly FaultSwitches _switches;
    private readonly IHostApplicationLifetime _lifetime;

    public FaultMiddleware(RequestDelegate next, FaultSwitches switches, IHostApplicationLifetime lifetime)
    {
        _next = next;
        _switches = switches;
        _lifetime = lifetime;
    }

    public async Task InvokeAsync(HttpContext context)
    {
        string path = context.Request.Path.Value ?? string.Empty;
        // Counting comes before the lookup, so requests that end in a fault are counted too.
        _switches.Count(path);
        var fault = _switches.For(path);
        if (fault == null)
        {
            await _next(context);
            return;
        }

        if (fault.Delay > TimeSpan.Zero)
        {
            // The wait ends early when the client leaves or the server stops; otherwise a long
            // delay would hold up shutdown.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(
                context.RequestAborted, _lifetime.ApplicationStopping);
            try
            {
                await Task.Delay(fault.Delay, linked.Token);
            }
            catch (OperationCanceledException)
            {
                context.Abort();
                return;
            }
        }

        if (fault.StatusCode is int status)
        {
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("{\"error\":" + status + "}");
            return;
        }

        switch (fault.Body)
        {
            case BodyFault.Garbled:
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "application/json";
                // Written as raw bytes under a JSON content type, so the client only finds out
                // when it parses.
                await context.Response.Body.WriteAsync(GarbledText);
                return;
            case BodyFault.Truncated:
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = "application/json";
                // 64 bytes are promised but only 8 are sent, so the client sees the body end too
                // soon.
                context.Response.ContentLength = 64;
                await context.Response.Body.WriteAsync(Encoding.ASCII.GetBytes("{\"time\":"));
                // Without the flush, the abort could drop the headers and the partial body before
                // they leave.
                await context.Response.Body.FlushAsync();
                context.Abort();
                return;
            case BodyFault.Empty:
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentLength = 0;
                return;
            // A fault with only a delay ends here and gets the endpoint's normal answer, just
            // late.
            default:
                await _next(context);
                return;
        }
    }
}
