using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Desktop.Rendering;
using Tolvane.Engine.Desktop.Text;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Bundles;

/// <summary>
/// The packaged content loaded inside a real window, where pictures become textures on the graphics
/// device. Runs on a private X server (Xvfb) started for it, or on the display the machine has; skipped
/// where neither exists.
/// </summary>
public sealed class WindowContentTests
{
    [SkippableFact]
    public void EveryFixedKeyLoadsInTheWindowAndReleasingABundleFreesItsDeviceTextures()
    {
        using var display = XDisplay.Open();
        using var persistent = new TempFolder();
        var fonts = Path.Combine(BuiltContent.ContentDir, "fonts");
        var failures = new List<string>();
        var sprites = new List<Sprite>();
        using var log = Log.Capture();

        using (var host = new DesktopHost(
            new DesktopHostOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = persistent.Path, Width = 270, Height = 480 },
            Task.Run(() => new TextMeasurer(FontLibrary.Load(fonts)))))
        {
            host.Started += () =>
            {
                GameContext.Install(host.Context, new GameSettings());
                foreach (var key in FixedAssets.All)
                {
                    try
                    {
                        var loaded = FixedAssets.Load(key);
                        FixedAssets.Use(key, loaded);
                        if (loaded is Sprite sprite)
                        {
                            sprites.Add(sprite);
                        }
                    }
                    catch (Exception e) when (e is Xunit.Sdk.XunitException or Tolvane.Engine.Templates.TemplateException)
                    {
                        failures.Add(key + ": " + e.Message);
                    }
                }

                ABManager.ReleaseBundle(ABConst.AwardCoin100.bundleId);
            };
            host.FrameDrawn += () =>
            {
                if (host.FramesDrawn == 2)
                {
                    host.Exit();
                }
            };
            host.Run();
        }

        Assert.Empty(failures);
        Assert.DoesNotContain(log.Lines, l => l.Type is LogType.Error or LogType.Exception or LogType.Warning);
        Assert.NotEmpty(sprites);
        Assert.All(sprites, s => Assert.IsType<DesktopTexture>(s.Texture));
        Assert.All(sprites.Where(s => s.Name.StartsWith("Tolvane2_Award_", StringComparison.Ordinal)),
            s => Assert.True(((DesktopTexture)s.Texture).Native.IsDisposed, s.Name + " outlived its bundle"));
    }
}
