using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tolvane.DevServer.Endpoints;
using Tolvane.DevServer.Faults;
using Tolvane.DevServer.Protocol;
using Tolvane.DevServer.Storage;

namespace Tolvane.DevServer;

/// <summary>
/// The game server for tests and local play, on 127.0.0.1 only. Each path group maps itself in
/// <see cref="MapEndpoints"/>.
/// </summary>
public static class DevServer
{
    /// <summary>Starts a server and returns once it listens.</summary>
    public static async Task<DevServerHandle> StartAsync(DevServerOptions options, LogLevel logLevel = LogLevel.Warning)
    {
        ArgumentNullException.ThrowIfNull(options);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(logLevel);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));

        var faults = new FaultSwitches();
        var store = new BodyStore(options.DatabasePath);
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(faults);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new SignedEnvelopeReader(options));

        var app = builder.Build();
        app.UseMiddleware<FaultMiddleware>();
        MapEndpoints(app);
        await app.StartAsync();

        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        var baseAddress = new Uri(addresses.Addresses.First().TrimEnd('/'));
        return new DevServerHandle(app, baseAddress, faults, store);
    }

    /// <summary>Synchronous form of <see cref="StartAsync"/>, for test fixtures.</summary>
    public static DevServerHandle Start(DevServerOptions options) => StartAsync(options).GetAwaiter().GetResult();

    private static void MapEndpoints(WebApplication app)
    {
        TimeEndpoints.Map(app);
        ReportEndpoints.Map(app);
        EventEndpoints.Map(app);
        RegistrationEndpoints.Map(app);
        SettingsEndpoints.Map(app);
        Content.ContentEndpoints.Map(app);
    }
}
