using System.ComponentModel;
using System.Diagnostics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Opens links on the desktop with the system's own opener: xdg-open on Linux, open on macOS, the shell on
/// Windows. A store's app link (market://details?id=…) has no app to open it here, so its store web page is
/// opened instead. Only http and https links are handed over; any other scheme (file:, a command) is not run,
/// since the link text comes from data and the opener would act on it. A link that is refused or cannot be
/// opened goes to <see cref="CannotOpen"/> (the game shows it on a card), else to the log.
/// Hosts set <see cref="Open"/> as <see cref="AppInfo.LinkOpener"/>.
/// </summary>
public sealed class DesktopLinkOpener(Logger log, DesktopOs os, Func<ProcessStartInfo, Process?>? start = null)
{
    /// <summary>Web page of an app in the store that market:// links name.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details";

    public DesktopLinkOpener(Logger log) : this(log, Current) { }

    /// <summary>Called on the main thread with the address of a link that was not opened.</summary>
    public Action<string>? CannotOpen { get; set; }

    /// <summary>The system this process runs on.</summary>
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>True for an absolute http or https link.</summary>
    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// The web form of a store app link ("market://details?id=…" becomes the store's https page with the same
    /// query); any other link comes back as it is.
    /// </summary>
    public static string? WebFormOf(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != "market") return url;
        if (uri.Host != "details" || uri.Query.Length < 2) return url;
        return StoreWebPage + uri.Query;
    }

    /// <summary>How the link would be started on <paramref name="os"/>, or null when it must not be run.
    /// The link is passed as one argument, never through a command line that a shell would parse.</summary>
    public static ProcessStartInfo? StartInfoFor(string? url, DesktopOs os)
    {
        if (!IsWebLink(url)) return null;
        var link = new Uri(url!, UriKind.Absolute).AbsoluteUri;
        switch (os)
        {
            case DesktopOs.Windows:
                // the shell opens a URL with the default browser; the link was checked to be http(s) above
                return new ProcessStartInfo(link) { UseShellExecute = true };
            default:
                var info = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(link);
                return info;
        }
    }

    public void Open(string url)
    {
        string link = WebFormOf(url) ?? "";
        if (StartInfoFor(link, os) is not { } info)
        {
            log.Info($"Link not opened (only http and https links are opened here): {url}");
            CannotOpen?.Invoke(url);
            return;
        }
        try
        {
            using var process = (start ?? Process.Start)(info);
            log.Info(link == url ? $"Opened link: {url}" : $"Opened link: {link} (for {url})");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            // no opener on this machine: the player can still type the address in a browser
            log.Warning($"Could not open link '{link}': {ex.Message}");
            CannotOpen?.Invoke(link);
        }
    }
}
