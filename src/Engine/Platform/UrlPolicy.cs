using System.Text.RegularExpressions;

namespace Zarnock.Engine.Platform;

/// <summary>
/// Decides which links the game may open: absolute http and https addresses, and market links
/// ("market://details?id=com.example.game"), which become the store page in the browser. Everything else is refused.
/// </summary>
public static partial class UrlPolicy
{
    public const int MaxLength = 2048;
    public const string DefaultStorePageAddress = "https://play.google.com/store/apps/details?id=";

    private const string MarketPrefix = "market://details?id=";

    /// <summary>
    /// On success <paramref name="target"/> is the https/http address to hand to the browser. On refusal
    /// <paramref name="reason"/> explains why without repeating the link (it may carry tokens).
    /// </summary>
    public static bool TryResolve(string? url, string storePageAddress, out string target, out string reason)
    {
        target = "";
        reason = "";
        if (string.IsNullOrEmpty(url)) return Refuse("the link is empty", out reason);
        if (url.Length > MaxLength) return Refuse("the link is too long", out reason);
        if (!UriCharacters().IsMatch(url)) return Refuse("the link holds characters a link may not hold", out reason);

        if (url.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string id = url.Substring(MarketPrefix.Length);
            if (id.Length > 255 || !PackageId().IsMatch(id)) return Refuse("the market link has no valid application id", out reason);
            target = storePageAddress + id;
            return true;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Refuse("the link is not an absolute address", out reason);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return Refuse($"the scheme '{uri.Scheme}' is not allowed", out reason);
        if (string.IsNullOrEmpty(uri.Host)) return Refuse("the link has no host", out reason);
        if (!string.IsNullOrEmpty(uri.UserInfo)) return Refuse("the link carries credentials", out reason);
        target = uri.AbsoluteUri;
        return true;
    }

    /// <summary>True for an absolute https address that a store id can be appended to.</summary>
    public static bool IsValidStorePageAddress(string? address) =>
        !string.IsNullOrEmpty(address) && UriCharacters().IsMatch(address) &&
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
        !string.IsNullOrEmpty(uri.Host) && string.IsNullOrEmpty(uri.UserInfo);

    private static bool Refuse(string why, out string reason)
    {
        reason = why;
        return false;
    }

    // The characters a URI may hold: unreserved, reserved and percent escapes. No spaces, quotes, backslashes or controls.
    [GeneratedRegex(@"^[A-Za-z0-9\-._~:/?#\[\]@!$&'()*+,;=%]+\z", RegexOptions.CultureInvariant)]
    private static partial Regex UriCharacters();

    // An application id: dot-separated segments, each a letter followed by letters, digits or underscores; at least two.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();
}
