/*
 * Checks how the anti-aliasing level is restored, adjusted to measured frame times and applied,
 * and how a background picture is scaled to cover a screen. The sampling tests set a starting
 * level and feed frame times to FrameRateAdapter.Sample by hand, so no real frames have to run.
 * GameQualitySettings gives the level in force, while the preference under FrameRateAdapter.Key
 * gives the stored one. Note gathers the stored values in _stored, which starts empty because
 * xUnit builds a new instance for each case.
 */
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Quality;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Tests.Core;

namespace Tolvane.Game.Tests.Foundation;

public class QualityTests : GameContextTest
{
    private readonly List<string?> _stored = new();

    [Theory]
    [InlineData("nothing stored", null, 0)]
    [InlineData("an empty text", "", 0)]
    [InlineData("a stored level", "4", 4)]
    [InlineData("a text that is no number", "four", 2)]
    public void RestoreTakesTheStoredLevel(string why, string? stored, int samples)
    {
        // Starting at two makes the zero cases a real change: with nothing stored, Restore still
        // sets the level to 0.
        GameQualitySettings.SetMSAA(MSAALevel.Two);
        if (stored != null)
        {
            StoredPrefsUtil.SetString(FrameRateAdapter.Key, stored);
        }

        FrameRateAdapter.Restore();

        Assert.True(samples == GameQualitySettings.AntiAliasing, why);
        Assert.True(samples == Host.Platform.AntiAliasing, why);
    }

    /// <summary>
    /// A frame of 0.008 s is 125 a second, so three passes climb from 0 through 2 and 4 to 8; 0.06
    /// s is about 17 a second and goes from 8 to 2 to 0. The 500 frames make five passes, two more
    /// than the adjustments allowed.
    /// </summary>
    [Theory]
    [InlineData("a slow device stays without", 0, 0.06f, 0, new string[0])]
    [InlineData("a fast device climbs a step a pass", 0, 0.008f, 8, new[] { "2", "4", "8" })]
    [InlineData("under 20 frames a second drops two steps", 8, 0.06f, 0, new[] { "2", "0" })]
    [InlineData("under 45 frames a second drops one step", 8, 0.03f, 0, new[] { "4", "2", "0" })]
    [InlineData("between 45 and 110 nothing changes", 4, 0.016f, 4, new string[0])]
    public void EachPassOfAHundredFramesAdjustsTheLevelAtMostThreeTimes(string why, int start, float frame, int end, string[] stored)
    {
        GameQualitySettings.SetMSAA((MSAALevel)start);

        for (int i = 0; i < 500; i++)
        {
            FrameRateAdapter.Sample(frame);
            Note();
        }

        Assert.True(end == GameQualitySettings.AntiAliasing, why);
        Assert.Equal(stored, _stored);
    }

    [Fact]
    public void AHitchIsNeitherTimedNorCounted()
    {
        GameQualitySettings.SetMSAA(MSAALevel.None);
        for (int i = 0; i < 99; i++)
        {
            FrameRateAdapter.Sample(0.008f);
        }

        // This would be the hundredth frame. As it is not counted, the level stays at 0 until the
        // next ordinary frame completes the pass.
        FrameRateAdapter.Sample(0.3f);
        Assert.Equal(0, GameQualitySettings.AntiAliasing);
        FrameRateAdapter.Sample(0.008f);

        Assert.Equal(2, GameQualitySettings.AntiAliasing);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(16, 4)]
    public void TheIndexOfASampleCountIsHowOftenItHalves(int samples, int index) => Assert.Equal(index, FrameRateAdapter.IndexOf(samples));

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ALevelOutsideTheTableIsLoggedAndGivesTwo(int index)
    {
        using var expected = LogGuard.Expect("[Main] GetMSAALevelBy idx:" + index);

        Assert.Equal(MSAALevel.Two, FrameRateAdapter.LevelAt(index));
    }

    /// <summary>
    /// The tablet's 1.3333 is its width ratio over its height ratio, (1536/1080) / (2048/1920); the
    /// phone's 1.25 is 2400/1920. A picture of size zero gives 1 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData("9:16 portrait, 9:16 picture", 1080, 1920, 1080, 1920, 1f)]
    [InlineData("3:4 tablet", 1536, 2048, 1080, 1920, 1.3333333f)]
    [InlineData("9:20 phone", 1080, 2400, 1080, 1920, 1.25f)]
    [InlineData("9:20 phone, taller picture", 1080, 2400, 1080, 2500, 1f)]
    [InlineData("a picture not laid out yet", 1080, 2400, 0, 0, 1f)]
    public void TheBackgroundCoversScreensOfEveryShape(string why, float width, float height, float pictureWidth, float pictureHeight, float scale)
    {
        Assert.True(Math.Abs(scale - ScaleAdapter.CoverScale(width, height, pictureWidth, pictureHeight)) < 1e-5f, why);
    }

    [Fact]
    public void ThePostPassIsAddedToTheMainCameraOnlyAndSwitchedThere()
    {
        var other = Host.Context.Scene.CreateRoot("Other").AddComponent<Camera>();
        Assert.False(GameQualitySettings.IsPostAAOn());
        GameQualitySettings.SetPostAA(true);
        Assert.Null(other.GetComponent<FXAAPostProcess>());

        var main = Host.Context.Scene.CreateRoot("Main");
        main.Tag = GameQualitySettings.MainCameraTag;
        main.AddComponent<Camera>();
        GameQualitySettings.SetPostAA(true);
        // The repeated call must find the pass already there, or the Single check below fails.
        GameQualitySettings.SetPostAA(true);

        Assert.True(GameQualitySettings.IsPostAAOn());
        Assert.Single(main.Components.OfType<FXAAPostProcess>());
        GameQualitySettings.SetPostAA(false);
        Assert.False(GameQualitySettings.IsPostAAOn());
    }

    private void Note()
    {
        string? now = StoredPrefsUtil.HasKey(FrameRateAdapter.Key) ? StoredPrefsUtil.GetString(FrameRateAdapter.Key, string.Empty) : null;
        // Only a value that differs from the last one noted is kept, so the list holds changes and
        // not one entry per frame.
        if (now != null && (_stored.Count == 0 || _stored[^1] != now))
        {
            _stored.Add(now);
        }
    }
}
