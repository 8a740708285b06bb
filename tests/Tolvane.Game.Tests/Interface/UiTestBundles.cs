/*
 * Builds in memory the templates and clips that the UI tests load, and hands them to a TestBundles
 * as two packaged bundles. The templates are JSON texts that share the Stretch rectangle and name
 * their clips. The page's clips sit beside it, while the popup's come from the common bundle,
 * which is why the second bundle declares a dependency on the first. The length constants go into
 * the clip data, so tests can time transitions against them.
 */
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Game.Bundles;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>
/// Two packaged bundles for the UI tests: "local/uicommon" with the shared popup clips, and "local/uitest"
/// (depending on it) with one page template and one popup template. Clip lengths: page in 0.4 s, page out
/// 0.5 s, popup in 0.3 s, popup out 0.2 s.
/// </summary>
public static class UiTestBundles
{
    public const string CommonBundle = "local/uicommon";
    public const string Bundle = "local/uitest";

    public const float PageInLength = 0.4f;
    public const float PageOutLength = 0.5f;
    public const float PopInLength = 0.3f;
    public const float PopOutLength = 0.2f;

    public static readonly AssetKey PageKey = new(Bundle, "TestPage");
    public static readonly AssetKey PopupKey = new(Bundle, "TestPop");
    /// <summary>
    /// Names a bundle that exists but an asset that Write does not put there, so a load gets as far
    /// as the bundle and fails on the asset.
    /// </summary>
    public static readonly AssetKey MissingKey = new(Bundle, "Missing");

    private const string Stretch = """{"anchorMin":[0,0],"anchorMax":[1,1],"sizeDelta":[0,0]}""";

    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the single and double braces
    /// of the JSON stand as they are.
    /// </summary>
    private static readonly string Page = $$$"""
        {"root":{"name":"TestPage","rect":{{{Stretch}}},
          "components":[
            {"type":"Canvas","fields":{"OverrideSorting":true}},
            {"type":"CanvasRaycaster"},
            {"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"PageTest_In"},{"clip":"PageTest_Out"}]}}],
          "children":[{"name":"bg","rect":{{{Stretch}}},"components":[{"type":"Image"}]}]}}
        """;

    private static readonly string Popup = $$$"""
        {"root":{"name":"TestPop","rect":{{{Stretch}}},
          "components":[
            {"type":"CanvasGroup"},
            {"type":"AnimationPlayer","fields":{"PlayOnEnable":false,"Clips":[{"clip":"Common_Pop_In"},{"clip":"Common_Pop_Out"}]}}],
          "children":[
            {"name":"mask","rect":{{{Stretch}}},"components":[{"type":"Image"}]},
            {"name":"PopRoot","rect":{{{Stretch}}},"children":[
              {"name":"popup","rect":{"sizeDelta":[900,1000]},"children":[
                {"name":"bg","rect":{{{Stretch}}},"components":[{"type":"Image"}]}]}]}]}}
        """;

    /// <summary>Writes both bundles and the dependency manifest into <paramref name="bundles"/>.</summary>
    public static void Write(TestBundles bundles)
    {
        // The fade in reaches full alpha at 0.15 s while the clip runs for 0.3 s, so a fully
        // visible popup can still be in its transition.
        bundles.AddPackagedAssets(CommonBundle, [],
            Clip("Common_Pop_In", """{"path":"","target":"CanvasGroup","property":"alpha","keys":[[0,0],[0.15,1]]}""", PopInLength),
            Clip("Common_Pop_Out", """{"path":"","target":"CanvasGroup","property":"alpha","keys":[[0,1],[0.2,0]]}""", PopOutLength));
        // The last keys, at 0.4 and 0.5 s, repeat the page length constants by hand. Change both
        // together, or the motion and the clip end at different times.
        bundles.AddPackagedAssets(Bundle, [CommonBundle],
            ("TestPage", BundleAssetType.Template, Encoding.UTF8.GetBytes(Page)),
            ("TestPop", BundleAssetType.Template, Encoding.UTF8.GetBytes(Popup)),
            Clip("PageTest_In", """{"path":"bg","property":"localScale.x","keys":[[0,0.9],[0.4,1]]}""", PageInLength),
            Clip("PageTest_Out", """{"path":"bg","property":"localScale.x","keys":[[0,1],[0.5,0.9]]}""", PageOutLength));
        bundles.WriteManifest();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point. Under a culture that writes 0,4 the comma
    /// would break the JSON.
    /// </summary>
    private static (string, BundleAssetType, byte[]) Clip(string name, string track, float length) =>
        (name, BundleAssetType.Clip, Encoding.UTF8.GetBytes(
            "{\"length\":" + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"tracks\":[" + track + "]}"));
}
