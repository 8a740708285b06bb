using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Services.Platform;
using Tolvane.Platform.Plugin;

namespace Tolvane.Game.Tests.Services;

public sealed class PlatformCallTests : ServiceTest
{
    /// <summary>
    /// The two rows sit on either side of the boundary: the comparison is strict, so 12 itself
    /// gives false.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void ThePermissionDialogExistsAboveVersion12(int level, bool above)
    {
        Plugin.SdkLevel = level;

        Assert.Equal(above, PlayerUtils.GetSdkLevel());
    }

    [Fact]
    public void EachCallReachesThePluginByItsNameWithItsValuesInOrder()
    {
        PlayerUtils.Vibrate(50, 100);
        PlayerUtils.OpenNotificationSettings();
        PlayerUtils.FinishActivity();

        // The double records a call as its name followed by its values, so swapped arguments would
        // show up as "100 50".
        Assert.Equal(["setVibrator 50 100", "openNotificationSettingsForApp", "FinishByAndroid"], Plugin.Calls);
    }

    [Fact]
    public void WithoutThePluginCallsDoNothingAndTheVersionCheckSaysNo()
    {
        Context.Sdks.AndroidPlugin = null;

        PlayerUtils.Vibrate(1, 2);
        PlayerUtils.FinishActivity();

        Assert.False(PlayerUtils.GetSdkLevel());
        // Plugin is the detached double, so an empty list shows that the calls went through
        // Context.Sdks and not to a plugin remembered earlier.
        Assert.Empty(Plugin.Calls);
    }

    [Fact]
    public void WhatAPresentPluginThrowsReachesTheCaller()
    {
        // Only a missing plugin is tolerated; an exception from one that is present must not be
        // turned into a "no".
        Plugin.Fail = new InvalidOperationException("method missing");

        Assert.Throws<InvalidOperationException>(() => PlayerUtils.GetSdkLevel());
    }

    [Fact]
    public void OnTheDesktopLeavingTheGameQuitsAndTheVersionIsTheSetting()
    {
        // Level 9 lies below the boundary, so GetSdkLevel must answer false from the setting.
        Context.Settings.SdkLevel = 9;
        int quits = 0;
        ServiceSdks.InstallDesktop(Context, () => quits++);

        PlayerUtils.Vibrate(50, 100);
        bool above = PlayerUtils.GetSdkLevel();
        PlayerUtils.FinishActivity();

        Assert.False(above);
        // One quit for three calls: FinishActivity runs the action given to InstallDesktop, and
        // Vibrate does not.
        Assert.Equal(1, quits);
    }

    [Theory]
    [InlineData(MediType.LevelPlay, "QQQ--- LevelPlay: IAD OverTime")]
    [InlineData(MediType.MAX, "QQQ--- MAX: IAD OverTime")]
    public void AdvertLinesAreErrorsNamingTheMediationPlatform(MediType type, string line)
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect(line);

        SDKLog.Log(type, "IAD OverTime");

        var written = Assert.Single(log.Lines);
        Assert.Equal((line, LogType.Error), (written.Message, written.Type));
    }

    [Fact]
    public void TheGameIsBuiltForLevelPlayAndServiceLinesCarryTheSdkTag()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("QQQ--- LevelPlay: init");

        // Without a type the line is tagged for LevelPlay. It is an error and has to be announced,
        // whereas the LogUtil line is not.
        SDKLog.Log("init");
        LogUtil.Log("consent asked");

        Assert.Equal(["QQQ--- LevelPlay: init", "[SDK] consent asked"], log.Lines.Select(l => l.Message));
    }
}
