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

    /// <summary>The test group "/zov/ab" hands out: "A" or "B" (anything else tests the client's refusal).</summary>
    public string AbGroup { get; set; } = "A";

    /// <summary>The remote configuration record "/zov/zone" answers with (JSON text).</summary>
    public string ZoneConfig { get; set; } = DefaultZoneConfig;

    /// <summary>The game's built-in remote configuration: layout version 1 and the usual advert and attribution tunables.</summary>
    public const string DefaultZoneConfig =
        "{\"PackageVer\":0,\"PackageSubVer\":0,\"version\":1,\"sub_version\":1,\"Global_IAD_Internal\":15," +
        "\"HotStart_IAD_Inverval_Secs\":10,\"Af_Aj_LogLimit_Hour\":1440,\"VAD_Shown_staged_rollout\":0,\"IADFFixNeedDestroy\":0}";

    /// <summary>Largest request body read, in bytes; a larger one is refused with 413.</summary>
    public long MaxBodyBytes { get; set; } = 1 << 20;
}
