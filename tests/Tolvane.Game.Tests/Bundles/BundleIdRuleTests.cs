/*
 * Pins down which bundle ids, web addresses and check codes are accepted. Tables of inputs go
 * through BundleIdRule, and a code for known bytes is compared both in memory and through a
 * temporary file.
 */
using System.Text;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Cache;

namespace Tolvane.Game.Tests.Bundles;

public class BundleIdRuleTests
{
    /// <summary>With "themes/" in front, an id of exactly the longest length.</summary>
    private const string Long193 = "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa";

    /// <summary>
    /// Null and empty ids are refused without an exception. The trailing line break has its own row
    /// because a .NET pattern ending in $ would let it through. The last two rows differ by one
    /// character and fix the length limit from both sides.
    /// </summary>
    [Theory]
    [InlineData("listpathbg/bg12", true)]
    [InlineData("remoteassetslist_android", true)]
    [InlineData("local/sprite/pagetheme/pathcolorthumb/co3", true)]
    [InlineData("themes/bg-1.v2", true)]
    [InlineData("../etc/passwd", false)]
    [InlineData("themes/../../x", false)]
    [InlineData("themes/..", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/x", false)]
    [InlineData("themes\\bg1", false)]
    [InlineData("themes//bg1", false)]
    [InlineData("themes/bg1/", false)]
    [InlineData("themes/bg1\n", false)]
    [InlineData("Themes/bg1", false)]
    [InlineData(".hidden/x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("themes/" + Long193, true)]
    [InlineData("themes/" + Long193 + "x", false)]
    public void OnlyPlainRelativeLowerCaseIdsMayReachAPath(string? id, bool valid) =>
        Assert.Equal(valid, BundleIdRule.IsValidId(id));

    /// <summary>
    /// The "test/V1/x.ab" row has no scheme at all, so a relative path is refused just like a
    /// foreign scheme.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/content/", true)]
    [InlineData("https://cdn.example/remote/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://host/x", false)]
    [InlineData("test/V1/x.ab", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesAreFollowed(string url, bool followed) =>
        Assert.Equal(followed, BundleIdRule.IsWebAddress(url));

    [Fact]
    public void CheckCodesAreUpperCaseMd5AndCompareExactly()
    {
        // The comparison is case-sensitive: the same digest in lower case does not match, neither
        // for bytes nor for a file.
        byte[] data = Encoding.ASCII.GetBytes("abc");

        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", CheckCodeUtil.GetCheckCode(data));
        Assert.True(CheckCodeUtil.Matches(data, "900150983CD24FB0D6963F7D28E17F72"));
        Assert.False(CheckCodeUtil.Matches(data, "900150983cd24fb0d6963f7d28e17f72"));

        string file = Path.Combine(Path.GetTempPath(), "tolvane-checkcode-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(file, data);
        // The finally block removes the temporary file even when an assertion throws.
        try
        {
            Assert.True(CheckCodeUtil.FileMatches(file, "900150983CD24FB0D6963F7D28E17F72"));
            Assert.False(CheckCodeUtil.FileMatches(file, "900150983cd24fb0d6963f7d28e17f72"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
