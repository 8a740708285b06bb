using System.Globalization;
using System.Text;
using Tolvane.Engine.Bundles;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Json;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>
/// A game context whose language bundle holds a few small files with the faults a file can have: German
/// complete, Japanese one line short, Russian with a translation whose placeholder does not fit, Korean
/// unreadable, French missing; the English file repeats a line. The device language is set per test.
/// </summary>
public abstract class LanguageFixture : IDisposable
{
    /// <summary>What <see cref="MutiLanguagesManager.Init"/> reports of the English file's repeated line.</summary>
    protected const string RepeatedLine = "[Localization] English line 3 repeats line 0: Play";

    protected static readonly string[] English = ["Play", "Level {0}", "Settings", "Play", "{0} of {1}", "Coins"];

    private readonly TestBundles _bundles = new();

    protected LanguageFixture()
    {
        Host = new HeadlessHost();
        Context = GameContext.Install(Host.Context, new GameSettings());
        _bundles.AddPackagedAssets(MutiLanguagesManager.BundleId, [],
            File("en", English),
            File("de", ["Spielen", "Level {0}", "Einstellungen", "Spielen (2)", "{0} von {1}", "Münzen"]),
            File("ja", ["プレイ", "レベル{0}"]),
            File("ru", ["Играть", "Уровень {1}", "Настройки", "Играть", "{0} из {1}", "Монеты"]),
            ("ko.json", BundleAssetType.Text, Encoding.UTF8.GetBytes("{\"txts\":[\"플레이\"")));
        _bundles.WriteManifest();
        DeviceLanguage = "en-US";
        Prepare(Context);
    }

    protected HeadlessHost Host { get; }

    protected GameContext Context { get; }

    /// <summary>The culture name the device reports.</summary>
    protected string DeviceLanguage { get; set; }

    /// <summary>
    /// Quits the game (which saves the stored preferences) and starts it again on the same persistent folder
    /// and language files; the new run's context is current until the returned host is disposed.
    /// </summary>
    protected HeadlessHost Restart()
    {
        Host.Quit();
        var host = new HeadlessHost(new HeadlessOptions { PersistentDataPath = Host.Context.App.PersistentDataPath });
        Prepare(GameContext.Install(host.Context, new GameSettings()));
        return host;
    }

    /// <summary>
    /// <see cref="MutiLanguagesManager.Init"/> with the fixture's files, whose repeated English line it reports each
    /// time; call it from the test itself, where that line can be declared.
    /// </summary>
    protected static void InitLanguages()
    {
        using var repeated = LogGuard.Expect(RepeatedLine);
        MutiLanguagesManager.Init();
    }

    protected static (string, BundleAssetType, byte[]) File(string code, string[] lines) =>
        (MutiLanguagesManager.FileName(code), BundleAssetType.Text, Encoding.UTF8.GetBytes(EngineJson.ToJson(new LanguageTxt { txts = [.. lines] })));

    private void Prepare(GameContext context)
    {
        ABManager.Init(_bundles.Environment);
        context.DeviceFactsSource = () => new DeviceFacts { SystemLanguage = new CultureInfo(DeviceLanguage) };
    }

    public void Dispose()
    {
        Host.Dispose();
        _bundles.Dispose();
        GC.SuppressFinalize(this);
    }
}
