/*
 * Starts a dev server for a test class and removes its folder afterwards. xUnit awaits
 * InitializeAsync before the first test and DisposeAsync after the last, so Server and Options are
 * set whenever a test runs. The key constants go to the server here and to the clients in the
 * tests, which is how both sides agree.
 */
using Tolvane.DevServer;

namespace Tolvane.Integration.Tests.DevServer;

/// <summary>One dev server on 127.0.0.1 with a free port and its own SQLite file, shared by a test class.</summary>
public sealed class DevServerFixture : IAsyncLifetime
{
    public const string ApiKey = "aB0yJ9bW4aY7bG8pX4uZ2bB8yG6pN0rX8nK8aC3lF6kL3dB6gS0fY";
    public const string HmacKey = "Zy9Gz9Se4Cf1Se0Nz2Yr8Gh5Zu8Zy5Mf1Wa3Fm3Ha6Al7Eq6Gj8Gj2Sz4Nl3Tf7Qy1M";
    public const string ParamKey = "Qw3Er5Ty7Ui9Op1As3Df";
    public const string PackageId = "net.tolvane.test";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-devserver-" + Guid.NewGuid().ToString("N"));

    public DevServerHandle Server { get; private set; } = null!;

    /// <summary>
    /// Keeps the server's time at this instant until a test sets Now.
    /// </summary>
    public FixedClock Clock { get; } = new(DateTimeOffset.Parse("2025-06-01T12:00:00Z"));

    public DevServerOptions Options { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        // The folder must exist before the server opens its database file in it.
        Directory.CreateDirectory(_folder);
        Options = new DevServerOptions
        {
            ApiKey = ApiKey,
            HmacKey = HmacKey,
            ParamKey = ParamKey,
            PackageId = PackageId,
            DatabasePath = Path.Combine(_folder, "bodies.sqlite"),
            Clock = Clock,
        };
        Server = await Tolvane.DevServer.DevServer.StartAsync(Options);
    }

    public async Task DisposeAsync()
    {
        // The server goes first, so that it no longer uses the database when the folder is
        // deleted.
        await Server.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A clock that reads what the test set.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
