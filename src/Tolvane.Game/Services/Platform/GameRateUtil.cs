using System.Text;
using Tolvane.Game.Core;

namespace Tolvane.Game.Services.Platform;

/// <summary>The game's page in the store: the store app where the platform has one, else the store's web page in the browser.</summary>
public static class GameRateUtil
{
    public const string StorePackage = "com.android.vending";

    /// <summary>Opens the store page and marks the coming loss of focus as the player's rating.</summary>
    public static void OpenStorePage()
    {
        var settings = GameContext.Current.Settings;
        try
        {
            OpenMarketIntent(settings.PackageId, StorePackage);
        }
        catch (PlatformNotSupportedException)
        {
            OpenWebPage(settings.StorePageAddress, settings.PackageId);
        }

        LoseFocusMgr.SetReason(LoseFocusType.Rate);
    }

    /// <summary>The store app's page of <paramref name="id"/>; the desktop has no store app and says so by throwing.</summary>
    public static void OpenMarketIntent(string id, string storePackage)
    {
        _ = id;
        _ = storePackage;
        throw new PlatformNotSupportedException("no store app on this platform");
    }

    /// <summary><paramref name="address"/> with "id" = <paramref name="id"/> added to its query; none unless it is http or https.</summary>
    public static string? StorePageUrl(string? address, string? id)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return null;
        }

        var builder = new UriBuilder(uri);
        var query = new StringBuilder(builder.Query.TrimStart('?'));
        if (query.Length > 0)
        {
            query.Append('&');
        }

        query.Append("id=").Append(Uri.EscapeDataString(id ?? string.Empty));
        builder.Query = query.ToString();
        return builder.Uri.AbsoluteUri;
    }

    private static void OpenWebPage(string address, string id)
    {
        string? url = StorePageUrl(address, id);
        if (url == null)
        {
            DebugTool.LogWarning(LogTag.Rate, "StorePageAddress is not an http or https address; nothing opened");
            return;
        }

        GameContext.Current.Engine.App.OpenUrl(url);
    }
}
