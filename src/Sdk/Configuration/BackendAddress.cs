using System.Net;

namespace SpareChange.Sdk.Configuration;

/// <summary>Which addresses the SDK may talk to: HTTPS anywhere, plain HTTP only on loopback.</summary>
public static class BackendAddress
{
    public static bool IsAllowed(string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        return uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
    }

    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var address) && IPAddress.IsLoopback(address));
}
