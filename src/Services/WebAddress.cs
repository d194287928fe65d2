namespace Zarnock.Services;

/// <summary>The addresses the services may reach: absolute http or https only.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsHttp(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (parsed.Host.Length == 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>Scheme, host and port only, for log lines: a path or query may carry a token.</summary>
    public static string ForLog(Uri uri) => uri.GetLeftPart(UriPartial.Authority);
}
