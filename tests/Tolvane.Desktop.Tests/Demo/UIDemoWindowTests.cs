/*
 * Launches the game as a separate run for each language code, lets it save a screenshot after 1.5
 * seconds, and judges the exit code, the output and the picture. It complements the headless tests
 * by covering real fonts and drawing.
 */
using StbImageSharp;

namespace Tolvane.Desktop.Tests.Demo;

/// <summary>The demo in the real window, once in a language of each script the game writes.</summary>
public class UIDemoWindowTests
{
    [SkippableTheory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("vi")]
    [InlineData("ar")]
    [InlineData("th")]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("zh_chs")]
    [InlineData("zh_cht")]
    public void TheDemoShowsItsTextsInTheLanguageWithoutAFailureOrAMissingGlyph(string code)
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-demo-" + code + "-").FullName;
        try
        {
            string shot = Path.Combine(folder, "demo.png");
            // The data folder sits inside the test's own temporary folder, so runs share no saved
            // settings and the cleanup removes both.
            var run = WindowSmokeTests.Run(needsDisplay: true, new Dictionary<string, string>(),
                "--demo-ui", "--language", code, "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--after", "1.5");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
            Assert.DoesNotContain("no font has", run.Output);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            var colours = new HashSet<int>();
            // Four bytes make a pixel; red, green and blue are packed into one int and alpha is
            // left out, so the set counts distinct visible colours.
            for (int i = 0; i < image.Data.Length; i += 4)
            {
                colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }

            // The panel, the bands of the rows and the anti-aliased text of each.
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the texts are not being drawn");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
