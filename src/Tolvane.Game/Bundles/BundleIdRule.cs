using System.Text.RegularExpressions;

namespace Tolvane.Game.Bundles;

/// <summary>
/// What may come from outside (remote asset lists, server answers, stored cache lines) before it reaches a
/// file path or a request: bundle ids of lower-case letters, digits and "_" in the first segment and
/// "_ . -" after it, "/" between segments, never a ".." segment, at most <see cref="MaxLength"/> characters;
/// addresses only over http or https.
/// </summary>
public static partial class BundleIdRule
{
    /// <summary>The longest bundle id taken; far beyond any real one, well within what a file path may hold.</summary>
    public const int MaxLength = 200;

    public static bool IsValidId(string? id) =>
        id != null && id.Length <= MaxLength && IdPattern().IsMatch(id) && Array.IndexOf(id.Split('/'), "..") < 0;

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);

    [GeneratedRegex("^[a-z0-9_]+(/[a-z0-9_.-]+)*\\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();
}
