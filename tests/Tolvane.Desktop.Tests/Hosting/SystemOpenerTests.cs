/*
 * Covers which addresses SystemOpener accepts, what it logs on refusal and how it hands an address
 * to the system. Check returns the address to open, or null with a reason, and the tests inspect
 * StartInfo without launching anything.
 */
using Tolvane.Engine.Desktop.Hosting;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Tests.Hosting;

public class SystemOpenerTests
{
    /// <summary>
    /// The address handed on is the normalised form: outer spaces are trimmed and an inner space
    /// becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://tolvane.net/privacy", "https://tolvane.net/privacy")]
    [InlineData("http://example.org/a b", "http://example.org/a%20b")]
    [InlineData("  https://example.org/  ", "https://example.org/")]
    [InlineData("mailto:help@tolvane.net?subject=Hi", "mailto:help@tolvane.net?subject=Hi")]
    public void WebAndMailAddressesAreHandedOn(string url, string handed)
    {
        Assert.Equal(handed, SystemOpener.Check(url, out _));
    }

    /// <summary>
    /// Being an absolute address is not enough: file, javascript and steam have schemes and are
    /// still refused.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("steam://run/1")]
    [InlineData("privacy.html")]
    [InlineData("")]
    public void AnythingElseIsRefusedWithAReason(string url)
    {
        Assert.Null(SystemOpener.Check(url, out string reason));
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void ARefusedAddressIsLoggedAndNothingIsStarted()
    {
        using var log = Log.Capture();
        SystemOpener.Open("file:///etc/passwd");
        Assert.True(log.Contains("open address refused"));
        // The log reports the refusal but must not repeat the address.
        Assert.False(log.Contains("/etc/passwd"));
    }

    [Fact]
    public void TheOpenerGetsTheAddressAsOneArgumentNeverThroughAShell()
    {
        // A shell would split this at the space and act on & and ; so it has to arrive as one
        // unchanged entry in ArgumentList. On Windows only the use of shell execution is checked.
        var start = SystemOpener.StartInfo("https://example.org/?a=1&b=2;rm -rf");
        if (OperatingSystem.IsWindows())
        {
            Assert.True(start.UseShellExecute);
            return;
        }

        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.org/?a=1&b=2;rm -rf"], start.ArgumentList);
    }
}
