using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Platform;

/// <summary>What lies outside the game: opening a link in the browser, and deep links handed to the program.</summary>
public sealed class ExternalServices
{
    /// <summary>Opens a link; the desktop opens the browser, a headless run only logs it.</summary>
    public Action<string> UrlOpener { get; set; } = url => Log.Info($"Open link (headless): {url}");

    /// <summary>The deep link the program was started with, if any.</summary>
    public string? LaunchDeepLink { get; internal set; }

    /// <summary>Raised when a deep link arrives, as a phone's platform would notify the game.</summary>
    public event Action<string>? DeepLinkActivated;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != "mailto"))
        {
            Log.Warning($"Refused to open '{url}': only web and mail links are opened.");
            return;
        }

        UrlOpener(uri.AbsoluteUri);
    }

    public void DeliverDeepLink(string url)
    {
        LaunchDeepLink ??= url;
        DeepLinkActivated?.Invoke(url);
    }
}
