using System.ComponentModel;
using System.Diagnostics;
using Tolvane.Engine.Logging;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// Hands web and mail addresses to whatever the desktop opens them with. Only absolute http, https and
/// mailto addresses are handed on, as one argument and never through a shell, so an address can neither
/// open a local file or program nor pass options to the opener.
/// </summary>
public static class SystemOpener
{
    /// <summary>The address as it will be handed over, or null (with the reason) when it is refused.</summary>
    public static string? Check(string url, out string reason)
    {
        reason = string.Empty;
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return null;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeMailto)
        {
            reason = "only http, https and mailto addresses are opened";
            return null;
        }

        return uri.AbsoluteUri;
    }

    /// <summary>Opens <paramref name="url"/>; a refused address or a missing opener is logged, never thrown.</summary>
    public static void Open(string url)
    {
        string? checkedUrl = Check(url, out string reason);
        if (checkedUrl == null)
        {
            Log.Warning("open address refused (" + reason + ")");
            return;
        }

        try
        {
            var start = StartInfo(checkedUrl);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning("open address: no program to open it with (" + e.Message + ")");
        }
    }

    internal static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
