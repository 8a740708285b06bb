/*
 * Loads each key of FixedAssets.All inside a running DesktopHost, then judges the results after
 * the window has closed. The Started handler installs the game context, loads and uses the assets,
 * and releases one bundle; the FrameDrawn handler ends the loop that Run blocks in. The handlers
 * pass what they saw to the assertions through the failures and sprites lists and the captured
 * log. XDisplay must be opened before the host, because it sets the DISPLAY variable that the
 * window is opened with.
 */
using System.Diagnostics;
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
        // Declared first and so disposed last: the X server outlives the host, the log capture and
        // the temporary folder.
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
                            // Only sprites are kept for the texture checks; assets of other kinds
                            // just have to load and pass Use.
                            sprites.Add(sprite);
                        }
                    }
                    catch (Exception e) when (e is Xunit.Sdk.XunitException or Tolvane.Engine.Templates.TemplateException)
                    {
                        // Collecting the message lets the loop go on, so one run reports all keys
                        // that fail this way. Exceptions of other types leave the handler.
                        failures.Add(key + ": " + e.Message);
                    }
                }

                // Released only after the whole loop, while the list still holds the sprites, so
                // their textures can be inspected afterwards.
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
        // The cast relies on the type check just before it.
        Assert.All(sprites.Where(s => s.Name.StartsWith("Tolvane2_Award_", StringComparison.Ordinal)),
            s => Assert.True(((DesktopTexture)s.Texture).Native.IsDisposed, s.Name + " outlived its bundle"));
    }

    /// <summary>The X display the window opens on: a private Xvfb server when one can be started, else the machine's.</summary>
    private sealed class XDisplay : IDisposable
    {
        /// <summary>
        /// Null when the machine's own display is used, so Dispose has no process to stop.
        /// </summary>
        private readonly Process? _server;
        private readonly string? _previous;

        private XDisplay(Process? server, string display)
        {
            _server = server;
            // Read before the variable is overwritten. It may be null, and setting null later
            // removes the variable again.
            _previous = Environment.GetEnvironmentVariable("DISPLAY");
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }

        public static XDisplay Open()
        {
            string? xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
            if (xvfb == null)
            {
                string? existing = Environment.GetEnvironmentVariable("DISPLAY");
                // Skip.If throws when its condition holds, so the next line is reached only with a
                // non-empty display name.
                Skip.If(string.IsNullOrEmpty(existing), "no X server: Xvfb is not installed and DISPLAY is not set");
                return new XDisplay(null, existing!);
            }

            // Xvfb picks a free display itself and writes its number on the given descriptor (1: standard output).
            var start = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "640x640x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }

            var server = Process.Start(start)!;
            // Standard error is drained in the background, because a full pipe would block the
            // server.
            _ = server.StandardError.ReadToEndAsync();
            // Waits until the server writes its line or closes the stream, which gives null. A
            // line of "99" becomes the display ":99".
            string? number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number))
            {
                // No XDisplay owns the process yet, so it has to be stopped here before throwing.
                server.Kill();
                server.Dispose();
                throw new InvalidOperationException("Xvfb did not report a display");
            }

            return new XDisplay(server, ":" + number.Trim());
        }

        public void Dispose()
        {
            Environment.SetEnvironmentVariable("DISPLAY", _previous);
            if (_server != null)
            {
                _server.Kill();
                // Kill only asks for termination; waiting makes sure the server is gone before the
                // test ends.
                _server.WaitForExit();
                _server.Dispose();
            }
        }
    }
}
