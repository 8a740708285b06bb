/*
 * Runs the built program as a separate process and judges it by its exit code, its log and the
 * colours in the screenshot it saves. Tests that open a window give it a fresh temporary data
 * folder, so no state passes between them, and delete that folder in a finally block. The calls go
 * through Run to RunExpecting, which picks the dotnet host and the display, collects the output
 * and fails on any logged failure that was not expected. The screenshot is then read with Pixel,
 * Near and Has, which take colours as red, green, blue and alpha.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using StbImageSharp;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// Starts the real program in a real window (under Xvfb where it is installed) and looks at what it
/// drew. Skipped only where no X server can be had at all.
/// </summary>
public class WindowSmokeTests
{
    /// <summary>
    /// The time one run may take before it is killed. It has to exceed the longest "--after" used
    /// here, 8 seconds, with room for a slow start.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>What the game's refreshes say when they fail without a server, which they may do within a run of a few seconds.</summary>
    private static readonly string[] OfflineFailures = ["RemoteAssetsListUpdater code: 0", "Request GlobalConfig Fail code:0"];

    [SkippableFact]
    public void OnAFreshDataFolderTheWindowShowsTheLoadingScreenWithItsConsentAndWritesItsScreenshot()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-smoke-").FullName;
        try
        {
            string shot = Path.Combine(folder, "first.png");
            // The data folder is a path inside the temporary one that does not exist yet, so the
            // program starts as on a first launch.
            var run = Run(needsDisplay: true, "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--after", "1");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), "no screenshot\n" + run.Output);
            // A ".tmp" file beside the picture would mean that the program ended before it had
            // finished putting the screenshot in place.
            Assert.False(File.Exists(shot + ".tmp"));
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((540, 960), (image.Width, image.Height));

            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    colours.Add(Pixel(image, x, y));
                }
            }

            // A bare background or a few flat shapes give only a handful of colours. Pictures and
            // smoothed text give many more, so the count shows that both were drawn.
            Assert.True(colours.Count > 100, $"only {colours.Count} colours: the pictures and texts are not being drawn");
            // This check and those below look for one matching pixel in a band of rows, over the
            // full width. That bears small shifts in the layout, but a part moved out of its band
            // fails.
            Assert.True(Has(image, 0, 40, (r, g, b) => r > 220 && r > g && g > b), "the warm splash background is missing at the top");
            Assert.True(Has(image, 420, 520, (r, g, b) => r < 110 && g < 80 && b < 80), "the dark title is missing");
            Assert.True(Has(image, 580, 720, (r, g, b) => r > 120 && g > 220 && b < 80), "the consent's link in its green is missing");
            Assert.True(Has(image, 780, 860, (r, g, b) => g > 160 && r < 110 && b < 130), "the green play button is missing");
            Assert.Contains("stored preferences: no file at", run.Output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void OnAReturningDataFolderTheWindowLoadsToTheEndWithoutAskingForConsent()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-return-").FullName;
        try
        {
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            // The two files stand for a player who has already agreed, in the game's stored
            // preferences and in the consent form. They must be written before the program starts,
            // because it has to find them there.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"PrivacyPolicyManager_GetAgreePolicy\":{\"s\":\"AgreePolicy\"}}");
            File.WriteAllText(Path.Combine(data, "consent-form.txt"), "agreed");
            string shot = Path.Combine(folder, "later.png");
            var run = Run(needsDisplay: true, "--data-dir", data, "--screenshot", shot, "--after", "3.5");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            Assert.Contains("loading finished at main level 1", run.Output);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.True(Has(image, 420, 520, (r, g, b) => r < 110 && g < 80 && b < 80), "the dark title is missing");
            // The same colour test as for the first launch, over a taller band that reaches the
            // bottom edge. Not one pixel may match.
            Assert.False(Has(image, 560, 960, (r, g, b) => g > 160 && r < 110 && b < 130), "a green play button is still up");

            // The data folder now holds what the game keeps: its records, the consent form's choice, the reminders' schedule.
            string prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            // Run returns only after the process has ended, so these files hold what was saved on
            // the way out as well.
            Assert.Contains("GameGlobalSaveData", prefs);
            Assert.True(File.Exists(Path.Combine(data, "notifications.json")), "no reminders were scheduled on the way out");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void TheAdvertsDemoShowsTheBannerAlongTheBottomAndThenAnInterstitialOverEverything()
    {
        // Kept beside the tests, to be looked at.
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        // Only this folder is deleted at the end. Both runs use it, so the second starts with what
        // the first one stored.
        string data = Directory.CreateTempSubdirectory("tolvane-adverts-").FullName;
        try
        {
            var quick = new Dictionary<string, string> { ["TOLVANE_ADLOADSECONDS"] = "0.1" };
            // Select does nothing until ToArray asks for its results. ToArray therefore makes both
            // runs happen here, one after the other, while the data folder still exists.
            var shots = new[] { ("advert-banner.png", "3"), ("advert-interstitial.png", "8") }.Select(shot =>
            {
                string path = Path.Combine(folder, shot.Item1);
                var run = Run(needsDisplay: true, quick, "--demo-adverts", "--data-dir", data, "--screenshot", path, "--after", shot.Item2);
                Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
                return ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            }).ToArray();

            // The banner: a blue strip across the bottom, the page's peach above it.
            var banner = shots[0];
            const uint Blue = 0x1F56C4FF;
            // Walks up from the bottom row in column 2 and counts rows until the first one that is
            // not exactly this blue. A missing banner gives 0. The range below allows 20 rows up
            // to a sixth of the height, which is 160 in a picture 960 high.
            int strip = Enumerable.Range(0, banner.Height).Reverse().TakeWhile(y => Pixel(banner, 2, y) == Blue).Count();
            Assert.InRange(strip, 20, banner.Height / 6);
            // Halfway up the strip at the right edge; together with column 2 on the left this
            // shows that the banner spans the window.
            Assert.Equal(Blue, Pixel(banner, banner.Width - 3, banner.Height - strip / 2));
            Assert.Equal(0xFFE7C4FFu, Pixel(banner, 2, banner.Height - strip - 3));

            // The interstitial: ink from edge to edge, the banner hidden under it, the cream card in the middle.
            var interstitial = shots[1];
            Assert.Equal(0x4A2C28FFu, Pixel(interstitial, 2, 2));
            // The bottom row range was blue in the first picture, so ink here proves that the
            // interstitial covers the banner.
            Assert.Equal(0x4A2C28FFu, Pixel(interstitial, 2, interstitial.Height - 3));
            Assert.Equal(0xFFF8EEFFu, Pixel(interstitial, interstitial.Width / 2, interstitial.Height * 5 / 8));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// Ends by a count of frames and takes no screenshot, so the exit code and a log without
    /// failures are all there is to check.
    /// </summary>
    [SkippableFact]
    public void TheFrameLimitClosesTheWindowCleanly()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-frames-").FullName;
        try
        {
            var run = Run(needsDisplay: true, "--data-dir", folder, "--frames", "3");
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void AnAntiAliasingLevelTheDeviceRefusesFallsBackInsteadOfEndingTheProgram()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-msaa-").FullName;
        try
        {
            var run = Run(needsDisplay: true, new Dictionary<string, string> { ["TOLVANE_ANTIALIASING"] = "8" }, "--data-dir", folder, "--frames", "3");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            // A device that takes 8 samples says nothing; one that does not says so once.
            var fallbacks = run.Output.Split('\n').Where(l => l.Contains("anti-aliasing:", StringComparison.Ordinal)).ToList();
            Assert.True(fallbacks.Count <= 1, run.Output);
            // Assert.All passes on an empty list, so a device that accepts the level passes too.
            Assert.All(fallbacks, l => Assert.Contains("refuses 8 samples per pixel", l));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void ADataFolderThatCannotBeMadeIsReportedAsSuchAndTheWindowStillRuns()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-nodata-").FullName;
        try
        {
            // A plain file stands where the data folder's parent should be, so the folder cannot
            // be created whatever rights the user has.
            string file = Path.Combine(folder, "taken");
            File.WriteAllText(file, "not a folder");
            string data = Path.Combine(file, "data");
            // Both failures must be logged: the folder that cannot be made at the start, and the
            // preferences that cannot be saved for lack of it. The program must still run its
            // frames and exit with 0.
            var run = RunExpecting(["cannot be made", "stored preferences not saved"], needsDisplay: true, new Dictionary<string, string>(), "--data-dir", data, "--frames", "3");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            Assert.Contains($"the data folder '{data}' cannot be made: '{file}' is a file, not a folder", run.Output);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void AWindowLargerThanTheDisplayOpensShrunkToFitWithItsShapeKept()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-tall-").FullName;
        try
        {
            string shot = Path.Combine(folder, "tall.png");
            var tall = new Dictionary<string, string> { ["TOLVANE_WINDOWWIDTH"] = "540", ["TOLVANE_WINDOWHEIGHT"] = "16000" };
            var run = Run(needsDisplay: true, tall, "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", "2");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.InRange(image.Height, 200, 15999);
            // Compares the shapes without dividing: width / height should be 540 / 16000, and the
            // margin of 16000 is one pixel of width. At a height of 960 the ideal width is 32.4;
            // 32 gives -6400 and passes, while 34 gives 25600 and fails.
            Assert.InRange(image.Width * 16000L - image.Height * 540L, -16000L, 16000L);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void TheShopDemoShowsTheStoresConfirmationOverTheShop()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-store-").FullName;
        try
        {
            string shot = Path.Combine(folder, "store.png");
            var run = Run(needsDisplay: true, "--data-dir", Path.Combine(folder, "data"), "--demo-shop", "confirm", "--screenshot", shot, "--after", "2");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            // The confirmation's cream panel in the middle of the window, its green "Buy" to the right, grey "Cancel" to the left.
            Assert.True(Near(Pixel(image, 270, 560), 0xFFFBF2FF), $"panel {Pixel(image, 270, 560):x8}");
            Assert.True(Near(Pixel(image, 420, 630), 0x3CB371FF), $"buy {Pixel(image, 420, 630):x8}");
            Assert.True(Near(Pixel(image, 120, 630), 0xB8B4C4FF), $"cancel {Pixel(image, 120, 630):x8}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SkippableFact]
    public void TheWinDemoSettlesWithTheBarsMovedAndTheCoinsFlown()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-win-").FullName;
        try
        {
            string shot = Path.Combine(folder, "win.png");
            var run = Run(needsDisplay: true, "--data-dir", Path.Combine(folder, "data"), "--demo-win", "4", "--screenshot", shot, "--after", "5");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            // The cream panel, the green Next, and the chest bar filled to four fifths: green at its start, dark past 4/5.
            Assert.True(Near(Pixel(image, 270, 600), 0xFFEBCEFF), $"panel {Pixel(image, 270, 600):x8}");
            Assert.True(Near(Pixel(image, 420, 680), 0x2CA048FF), $"next {Pixel(image, 420, 680):x8}");
            // This point and the next lie on the same row of the bar, one in the filled part and
            // one past its end. Together they show that the filling stopped where it should, which
            // a single point could not.
            Assert.True(Near(Pixel(image, 230, 460), 0x39B654FF), $"bar {Pixel(image, 230, 460):x8}");
            Assert.True(Near(Pixel(image, 420, 460), 0x66413BFF), $"track {Pixel(image, 420, 460):x8}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheThemesDemoShowsTheThemePageOnItsBackgroundsTab()
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-themes-").FullName;
        try
        {
            string shot = Path.Combine(folder, "themes.png");
            var run = Run(needsDisplay: true, "--data-dir", Path.Combine(folder, "data"), "--demo-themes", "page", "--screenshot", shot, "--after", "2");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);

            // The backgrounds tab lit gold, the skins tab cream, and the peach page between the grid's rows.
            Assert.True(Near(Pixel(image, 100, 157), 0xF3AC2CFF), $"backgrounds tab {Pixel(image, 100, 157):x8}");
            Assert.True(Near(Pixel(image, 470, 157), 0xFFEFD8FF), $"skins tab {Pixel(image, 470, 157):x8}");
            Assert.True(Near(Pixel(image, 270, 490), 0xFCC99BFF), $"page {Pixel(image, 270, 490):x8}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Needs no display, so it runs without an X server and is not skipped. Run also fails on
    /// logged failures, so the message about the switch must not come as an "error: " line.
    /// </summary>
    [Fact]
    public void ABadSwitchEndsTheProgramBeforeAnyWindowOpens()
    {
        var run = Run(needsDisplay: false, "--frames", "none");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--frames needs a positive whole number", run.Output);
    }

    private static (int ExitCode, string Output) Run(bool needsDisplay, params string[] args) => Run(needsDisplay, new Dictionary<string, string>(), args);

    /// <summary>
    /// Expects no failures at all, so any failure line other than the offline refreshes fails the
    /// calling test.
    /// </summary>
    internal static (int ExitCode, string Output) Run(bool needsDisplay, Dictionary<string, string> environment, params string[] args) =>
        RunExpecting([], needsDisplay, environment, args);

    /// <summary>
    /// Runs the program; a failure line is allowed only where it contains one of <paramref name="expectedFailures"/>,
    /// each of which must then appear, or one of the refreshes that fail offline (the game has no server here).
    /// </summary>
    private static (int ExitCode, string Output) RunExpecting(string[] expectedFailures, bool needsDisplay, Dictionary<string, string> environment, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Tolvane.dll");
        string dotnet = DotnetHost();
        // A virtual display is preferred even when DISPLAY is set, so windows do not open on the
        // developer's screen. DISPLAY is used only where xvfb-run is not found, and with neither
        // the test is skipped.
        string? xvfb = needsDisplay ? FindOnPath("xvfb-run") : null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(needsDisplay && xvfb == null && string.IsNullOrEmpty(display), "no X server: xvfb-run is not installed and DISPLAY is not set");

        // The streams can be redirected, and the environment changed, only when the process is
        // started without the shell.
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb != null)
        {
            start.FileName = xvfb;
            // "-a" lets xvfb-run pick a free display number, so runs at the same time do not
            // collide. "-s" passes the next argument whole to the server: a screen of 1024 by
            // 1024, tall enough for the default window of 960. The program and its switches must
            // come after these.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1024x1024x24", dotnet, program })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = dotnet;
            start.ArgumentList.Add(program);
        }

        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            // Changes the child's copy of the environment only; a variable it would inherit under
            // the same name is replaced.
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        // Both streams are read from the start, before the wait. Otherwise the program would block
        // once a pipe was full, and the wait would last until the limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // Under xvfb-run the program is a child of the process started here, so killing that
            // one alone would leave the program and its display running.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not finish within {Limit}");
        }

        // The program's log must stay free of failures, as a test's own log must.
        string all = output.Result + error.Result;
        // Only a line that begins with one of these prefixes counts as a failure; the same word
        // further along a line does not.
        var failures = all.Split('\n').Where(l => l.StartsWith("error: ") || l.StartsWith("assert: ") || l.StartsWith("exception: ")).ToList();
        foreach (string expected in expectedFailures)
        {
            // RemoveAll returns how many lines it took out, so this both forgives the expected
            // failure and insists that it happened. A line taken out for one expectation cannot
            // serve a later one.
            Assert.True(failures.RemoveAll(l => l.Contains(expected, StringComparison.Ordinal)) > 0, $"the program never logged the expected failure '{expected}'");
        }

        // These are forgiven wherever they occur but are not required, since a short run may end
        // before a refresh has failed.
        failures.RemoveAll(l => OfflineFailures.Any(offline => l.Contains(offline, StringComparison.Ordinal)));

        Assert.True(failures.Count == 0, "the program logged failures:\n" + string.Join("\n", failures));
        return (process.ExitCode, all);
    }

    /// <summary>The dotnet host that runs these tests: the root of the runtime folder holds it.</summary>
    private static string DotnetHost()
    {
        // The dotnet command sets this variable for processes it starts, so it names the host in
        // use. It is taken only if the file exists.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string runtime = RuntimeEnvironment.GetRuntimeDirectory();
        // The runtime lies in shared/Microsoft.NETCore.App/version under the root, so three steps
        // up lead to the folder that holds the host. If it is not there, the plain name leaves the
        // search to PATH.
        string root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        string candidate = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(candidate) ? candidate : "dotnet";
    }

    /// <summary>
    /// Returns the first match in the order of PATH, or null when no folder has the file or PATH is
    /// not set.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    private static uint Pixel(ImageResult image, int x, int y)
    {
        // The data is stored row by row, four bytes to a pixel. In a picture 540 wide, x 2 and y 1
        // give (540 + 2) × 4 = 2168.
        int i = (y * image.Width + x) * 4;
        // Red goes into the highest byte and alpha into the lowest, so the result can be compared
        // with constants such as 0x1F56C4FF. A red of 128 or more makes the int negative, and the
        // cast to uint restores the same bits.
        return (uint)(image.Data[i] << 24 | image.Data[i + 1] << 16 | image.Data[i + 2] << 8 | image.Data[i + 3]);
    }

    /// <summary>
    /// Compares blue, green and red, at shifts of 8, 16 and 24, and leaves alpha out. Each may
    /// differ by 4: against 0x3C, 0x40 passes and 0x41 does not. The casts to int come before the
    /// subtraction, which would wrap round in uint.
    /// </summary>
    private static bool Near(uint pixel, uint expected) =>
        Enumerable.Range(1, 3).All(k => Math.Abs((int)(pixel >> (8 * k) & 0xFF) - (int)(expected >> (8 * k) & 0xFF)) <= 4);

    /// <summary>
    /// Searches the rows from top up to but not including bottom and stops at the first match. A
    /// bottom beyond the picture's height would read past the end of the data, so the bands have to
    /// fit the window.
    /// </summary>
    private static bool Has(ImageResult image, int top, int bottom, Func<byte, byte, byte, bool> colour)
    {
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (colour(image.Data[i], image.Data[i + 1], image.Data[i + 2]))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
