/*
 * Loads the build settings JSON into an object with init-only values and refuses it unless the
 * required properties are present and usable. Load reads the three sections, ReadShipped collects
 * the optional list, and Check measures the cipher values before the object is handed out.
 * Missing, malformed or mistyped settings surface as a ContentBuildException naming the settings
 * file.
 */
using System.Text;
using System.Text.Json;

namespace Tolvane.ContentBuilder;

/// <summary>
/// Values of a build that end up in the built-in resources: the configuration cipher's key and vector,
/// the bundle settings and versions, the head address of remote bundles, and which remote bundles the app
/// also ships (so they work before anything is downloaded; "remoteAssets" → "shipped", none when absent). Read from
/// content/build-settings.json unless another file is given.
/// </summary>
public sealed class ContentSettings
{
    public required string CipherKey { get; init; }

    public required string CipherIv { get; init; }

    /// <summary>
    /// Load demands this property, the versions and the addresses in the JSON, so the defaults here
    /// apply only to an object created without it.
    /// </summary>
    public bool TestServer { get; init; } = true;

    public int Version { get; init; } = 1;

    public int SubVersion { get; init; } = 1;

    public string RemoteRootUrl { get; init; } = string.Empty;

    public string RemoteHeadUrl { get; init; } = string.Empty;

    public IReadOnlySet<string> Shipped { get; init; } = new HashSet<string>(StringComparer.Ordinal);

    public static ContentSettings Load(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = document.RootElement;
            // GetProperty throws KeyNotFoundException when a section or value is absent, which the
            // catch below turns into a build fault.
            var cipher = root.GetProperty("configCipher");
            var bundles = root.GetProperty("bundles");
            var remote = root.GetProperty("remoteAssets");
            var settings = new ContentSettings
            {
                CipherKey = cipher.GetProperty("key").GetString() ?? string.Empty,
                CipherIv = cipher.GetProperty("iv").GetString() ?? string.Empty,
                TestServer = bundles.GetProperty("testServer").GetBoolean(),
                Version = bundles.GetProperty("version").GetInt32(),
                SubVersion = bundles.GetProperty("subVersion").GetInt32(),
                RemoteRootUrl = bundles.GetProperty("remoteRootUrl").GetString() ?? string.Empty,
                RemoteHeadUrl = remote.GetProperty("headUrl").GetString() ?? string.Empty,
                Shipped = ReadShipped(file, remote),
            };
            settings.Check(file);
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Faults raised by ReadShipped and Check are ContentBuildExceptions, which the filter
            // lets through, so they keep their own message.
            throw new ContentBuildException(file, "cannot read the build settings: " + e.Message, e);
        }
    }

    private static HashSet<string> ReadShipped(string file, JsonElement remote)
    {
        var shipped = new HashSet<string>(StringComparer.Ordinal);
        // Without the property the set stays empty; a value that is present but no array throws
        // InvalidOperationException, which Load wraps.
        if (remote.TryGetProperty("shipped", out var list))
        {
            foreach (var item in list.EnumerateArray())
            {
                shipped.Add(item.GetString() ?? throw new ContentBuildException(file, "remoteAssets.shipped holds a value that is not a text"));
            }
        }

        return shipped;
    }

    private void Check(string file)
    {
        // Counts bytes, not characters, because ConfigCipher uses the UTF-8 bytes as the AES key:
        // 14 ASCII letters plus "é" make 15 characters but 16 bytes, and pass. A JSON null was
        // read as empty text and fails here with 0.
        int keyBytes = Encoding.UTF8.GetByteCount(CipherKey);
        if (keyBytes is not (16 or 24 or 32))
        {
            throw new ContentBuildException(file, "configCipher.key must be 16, 24 or 32 bytes of UTF-8, not " + keyBytes);
        }

        // AES-CBC needs a vector of exactly one block, 16 bytes whatever the key size.
        if (Encoding.UTF8.GetByteCount(CipherIv) != 16)
        {
            throw new ContentBuildException(file, "configCipher.iv must be 16 bytes of UTF-8");
        }
    }
}
