/*
 * Checks from two sides that only files inside the content folder are given out. One test calls
 * ContentEndpoints.Resolve directly, the other sends raw requests over a socket through GetRaw.
 * Both rely on the constructor, which puts one file inside the folder and one next to it, each
 * holding its own name as text, so an answer shows which file was read.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Tolvane.DevServer.Content;

namespace Tolvane.Integration.Tests.Remote;

/// <summary>The dev server hands out files of its content folder and nothing beside it.</summary>
public sealed class ContentFolderTests : IClassFixture<ContentServerFixture>
{
    private readonly ContentServerFixture _server;

    public ContentFolderTests(ContentServerFixture server)
    {
        _server = server;
        _server.Server.Faults.ClearAll();
        Directory.CreateDirectory(Path.Combine(_server.ContentFolder, "test"));
        File.WriteAllText(Path.Combine(_server.ContentFolder, "test", "inside.txt"), "inside");
        // A file next to the content folder, where an escaping path would land.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_server.ContentFolder)!, "outside.txt"), "outside");
    }

    /// <summary>
    /// Dot segments and doubled slashes are refused even where they would still lead to the inside
    /// file, so a path must already be in its plain form. An empty path names no file.
    /// </summary>
    [Theory]
    [InlineData("test/inside.txt", true)]
    [InlineData("test/missing.txt", false)]
    [InlineData("../outside.txt", false)]
    [InlineData("test/../../outside.txt", false)]
    [InlineData("test/./inside.txt", false)]
    [InlineData("test//inside.txt", false)]
    [InlineData("test\\..\\..\\outside.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void APathIsResolvedOnlyToAFileInsideTheContentFolder(string relative, bool found)
    {
        string? file = ContentEndpoints.Resolve(_server.ContentFolder, relative);

        Assert.Equal(found, file != null);
        if (file != null)
        {
            Assert.Equal("inside", File.ReadAllText(file));
        }
    }

    /// <summary>
    /// "%2e" is an encoded dot and "%2f" an encoded slash, so the last two rows climb out only once
    /// decoded.
    /// </summary>
    [Theory]
    [InlineData("/content/test/inside.txt", HttpStatusCode.OK)]
    [InlineData("/content/../outside.txt", HttpStatusCode.NotFound)]
    [InlineData("/content/test/%2e%2e/%2e%2e/outside.txt", HttpStatusCode.NotFound)]
    [InlineData("/content/test%2f..%2f..%2foutside.txt", HttpStatusCode.NotFound)]
    public async Task OverHttpTheFolderIsServedAndNothingBesideIt(string rawPath, HttpStatusCode expected)
    {
        // Sent as written: an HTTP client would tidy the dot segments away before they reach the server.
        var (status, body) = await GetRaw(rawPath);

        Assert.Equal(expected, status);
        // Looks for the outer file's text, so a leak would show whatever the status.
        Assert.DoesNotContain("outside", body, StringComparison.Ordinal);
        if (expected == HttpStatusCode.OK)
        {
            Assert.Equal("inside", body);
        }
    }

    /// <summary>
    /// Asks the server to close the connection, because ReadToEndAsync returns only at the end of
    /// the stream. A connection closed without an answer fails at the first slice.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> GetRaw(string rawPath)
    {
        var address = _server.Server.BaseAddress;
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        await using var stream = client.GetStream();
        byte[] request = Encoding.ASCII.GetBytes($"GET {rawPath} HTTP/1.1\r\nHost: {address.Authority}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        string answer = await reader.ReadToEndAsync();
        // "HTTP/1.1 404 Not Found" splits at the spaces, and part 1 is "404".
        string[] statusLine = answer[..answer.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        // Takes all after the first blank line as it came, so comparing it with "inside" needs an
        // answer that is not sent in chunks.
        string body = answer[(answer.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..];
        return ((HttpStatusCode)int.Parse(statusLine[1], System.Globalization.CultureInfo.InvariantCulture), body);
    }
}
