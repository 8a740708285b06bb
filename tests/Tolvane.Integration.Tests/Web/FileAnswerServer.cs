/*
 * Hosts a Kestrel server inside the test process, reached over loopback. The test framework awaits
 * InitializeAsync before the tests that use it and DisposeAsync after them, and BaseAddress is
 * null until the first has finished. Payload is shared with the tests, which compare downloaded
 * bytes against it.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tolvane.Integration.Tests.Web;

/// <summary>
/// A small server for transfer tests: "/file" answers <see cref="Payload"/>, "/cut" stops halfway, and a POST
/// to "/echo" answers the content type it was sent, a "|" and the body's bytes in hex.
/// </summary>
public sealed class FileAnswerServer : IAsyncLifetime
{
    /// <summary>
    /// Byte i is i * 7 cut to eight bits, so index 37 gives 259 - 256 = 3, and content shifted by a
    /// few bytes no longer matches.
    /// </summary>
    public static readonly byte[] Payload = Enumerable.Range(0, 300_000).Select(i => (byte)(i * 7)).ToArray();

    private WebApplication _app = null!;

    public Uri BaseAddress { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.MapGet("/file", () => Results.Bytes(Payload, "application/octet-stream"));
        _app.MapGet("/cut", async (HttpContext context) =>
        {
            // Announces 300,000 bytes but writes 150,000; the flush hands that half to the
            // connection before the abort ends it.
            context.Response.ContentLength = Payload.Length;
            await context.Response.Body.WriteAsync(Payload.AsMemory(0, Payload.Length / 2));
            await context.Response.Body.FlushAsync();
            context.Abort();
        });
        _app.MapGet("/missing", () => Results.NotFound());
        _app.MapPost("/echo", async (HttpContext context) =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            return Results.Text(context.Request.ContentType + "|" + Convert.ToHexString(body.ToArray()));
        });
        await _app.StartAsync();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        BaseAddress = new Uri(addresses.Addresses.First());
    }

    public async Task DisposeAsync() => await _app.DisposeAsync();
}
