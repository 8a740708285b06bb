namespace Tolvane.DevServer;

/// <summary>
/// What the dev server shares with the game client. The keys must equal the client's settings; they are
/// never logged.
/// </summary>
public sealed class DevServerOptions
{
    public string ApiKey { get; set; } = string.Empty;

    public string HmacKey { get; set; } = string.Empty;

    /// <summary>Key of the body scrambling (XOR then Base64).</summary>
    public string ParamKey { get; set; } = string.Empty;

    /// <summary>The app's package identifier, the last piece of the signed text.</summary>
    public string PackageId { get; set; } = string.Empty;

    /// <summary>SQLite file that stored bodies go to; created when missing.</summary>
    public string DatabasePath { get; set; } = "devserver.sqlite";

    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Clock of "/zov/present"; tests hand in a fixed one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Folder of remote bundles and published asset lists served at "/content/" and "/zov/lead"; none serves nothing.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>The test group "/zov/ab" answers: "A" or "B" (anything else tests the client's refusal).</summary>
    public string TestGroup { get; set; } = "A";

    /// <summary>The tunables record "/zov/zone" answers, as JSON text.</summary>
    public string ZoneConfig { get; set; } =
        "{\"version\":1,\"sub_version\":1,\"Global_IAD_Internal\":15,\"HotStart_IAD_Inverval_Secs\":10,\"Af_Aj_LogLimit_Hour\":1440}";

    /// <summary>Largest request body read, in bytes; a larger one is refused with 413.</summary>
    public long MaxBodyBytes { get; set; } = 1 << 20;
}
