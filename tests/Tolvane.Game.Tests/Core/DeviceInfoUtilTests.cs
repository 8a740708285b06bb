/*
 * Feeds culture names to DeviceInfoUtil.GetLanguageCode and compares the codes it returns.
 */
using System.Globalization;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class DeviceInfoUtilTests
{
    /// <summary>
    /// Chinese is split by script: CN gives zh_Hans and TW gives zh_Hant, an explicit Hans wins
    /// over the region HK, and plain zh stays undivided. Norwegian nb becomes nn, and Croatian
    /// becomes sr.
    /// </summary>
    [Theory]
    [InlineData("fi-FI", "fi")]
    [InlineData("en", "en")]
    [InlineData("pt-BR", "pt")]
    [InlineData("he-IL", "he")]
    [InlineData("nb-NO", "nn")]
    [InlineData("hr-HR", "sr")]
    [InlineData("zh", "zh")]
    [InlineData("zh-CN", "zh_Hans")]
    [InlineData("zh-Hans-HK", "zh_Hans")]
    [InlineData("zh-TW", "zh_Hant")]
    [InlineData("zh-Hant", "zh_Hant")]
    [InlineData("", "default")]
    [InlineData("hi-IN", "57")]
    [InlineData("sw", "65")]
    public void SystemLanguagesMapToTheirCodes(string culture, string code)
    {
        Assert.Equal(code, DeviceInfoUtil.GetLanguageCode(CultureInfo.GetCultureInfo(culture)));
    }
}
