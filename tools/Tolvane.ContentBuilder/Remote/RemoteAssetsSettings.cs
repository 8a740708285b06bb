using System.Text.Json;

namespace Tolvane.ContentBuilder.Remote;

/// <summary>
/// Which remote bundles the app also ships (so they work before anything is downloaded): the ids listed
/// under "remoteAssets" → "shipped" of the build settings; none when the member is absent.
/// </summary>
public static class RemoteAssetsSettings
{
    public static IReadOnlySet<string> LoadShipped(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var shipped = new HashSet<string>(StringComparer.Ordinal);
            if (document.RootElement.TryGetProperty("remoteAssets", out var remote) && remote.TryGetProperty("shipped", out var list))
            {
                foreach (var item in list.EnumerateArray())
                {
                    shipped.Add(item.GetString() ?? throw new ContentBuildException(file, "remoteAssets.shipped holds a value that is not a text"));
                }
            }

            return shipped;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            throw new ContentBuildException(file, "cannot read remoteAssets.shipped: " + e.Message, e);
        }
    }
}
