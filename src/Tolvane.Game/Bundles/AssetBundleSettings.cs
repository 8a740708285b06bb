using System.Text.Json;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Json;
using Tolvane.Game.Core;

namespace Tolvane.Game.Bundles;

/// <summary>
/// The values the bundle system takes from the build: test or production server and the versions of the
/// shipped bundles. The settings asset is the built-in resource "AssetBundleSettings", the version record
/// the built-in text "AssetBundleSettings_Android". <see cref="Load"/> runs once at start, before any
/// other bundle operation; the values do not change afterwards.
/// </summary>
public sealed class AssetBundleSettings
{
    public const string ResourceName = "AssetBundleSettings";

    public const string VersionResourceName = "AssetBundleSettings_Android";

    public bool testServer = true;

    public BundleMode bundleMode;

    /// <summary>Used by no code of the game.</summary>
    public float editorFailProbability = 0.5f;

    public static AssetBundleSettings settingSO { get; private set; } = new();

    public static AssetBundleManifestInfo manifestInfo { get; private set; } = new();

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
        settingSO = Read<AssetBundleSettings>(resources, ResourceName);
        manifestInfo = Read<AssetBundleManifestInfo>(resources, VersionResourceName);
        settingSO.bundleMode = BundleMode.Bundle_RemoteServer;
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
}
