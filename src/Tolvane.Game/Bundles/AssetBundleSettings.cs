using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Json;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The values the bundle system takes from the build: test or production server and the versions of the
/// shipped bundles. The settings asset is the built-in resource "AssetBundleSettings", the version record
/// the built-in text "AssetBundleSettings_Android". The values belong to the current game context:
/// <see cref="Load()"/> runs once when the context first needs them (the first read of a value or the
/// first bundle request, whichever comes first, so before any other bundle operation), and they do not
/// change afterwards unless a host loads them again.
/// </summary>
public sealed class AssetBundleSettings
{
    public const string ResourceName = "AssetBundleSettings";

    public const string VersionResourceName = "AssetBundleSettings_Android";

    public bool testServer = true;

    public BundleMode bundleMode;

    /// <summary>Used by no code of the game.</summary>
    public float editorFailProbability = 0.5f;

    public static AssetBundleSettings settingSO => State.Settings;

    public static AssetBundleManifestInfo manifestInfo => State.ManifestInfo;

    public static bool IsTestServer => settingSO.testServer;

    public static int Version => manifestInfo.version;

    public static int Sub_Version => manifestInfo.sub_version;

    public static string Remote_Url_Prefix => manifestInfo.remote_root_url;

    public static float EditorFailProbability => settingSO.editorFailProbability;

    /// <summary>
    /// Loads both records from the built-in resources and switches to remote-server mode. A missing or
    /// unreadable record is logged and its defaults are used, so start-up still goes on.
    /// </summary>
    public static void Load(BuiltInResources resources)
    {
        var engine = GameContext.Current.Engine;
        engine.Remove<Loaded>();
        engine.GetOrAdd(() => Read(resources));
    }

    /// <summary>Loads both records from the built-in resources beside the program (the host's packaged folder).</summary>
    public static void Load() => Load(HostResources());

    /// <summary>Loads the records unless the current context has them already.</summary>
    internal static void EnsureLoaded() => _ = State;

    private static Loaded State => GameContext.Current.Engine.GetOrAdd(() => Read(HostResources()));

    private static BuiltInResources HostResources() => BuiltInResources.InPackagedFolder(GameContext.Current.Engine.App.PackagedDataPath);

    private static Loaded Read(BuiltInResources resources)
    {
        var settings = Read<AssetBundleSettings>(resources, ResourceName);
        settings.bundleMode = BundleMode.Bundle_RemoteServer;
        return new Loaded(settings, Read<AssetBundleManifestInfo>(resources, VersionResourceName));
    }

    private static T Read<T>(BuiltInResources resources, string name) where T : new()
    {
        string? text = resources.LoadText(name);
        if (text == null)
        {
            DebugTool.LogError(LogTag.Bundles, "built-in resource " + name + " is missing; defaults used");
            return new T();
        }

        try
        {
            return EngineJson.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            DebugTool.LogError(LogTag.Bundles, "built-in resource " + name + " is unreadable; defaults used: " + e.Message);
            return new T();
        }
    }

    private sealed record Loaded(AssetBundleSettings Settings, AssetBundleManifestInfo ManifestInfo);
}
