using System.ComponentModel;
using System.Diagnostics;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// Opens links on the desktop with the system's own opener: xdg-open on Linux, open on macOS, the shell on
/// Windows. Only http and https links are handed over; any other scheme (a store's market: link, file:,
/// a command) is logged and not run, since the link text comes from data and the opener would act on it.
/// Hosts set <see cref="Open"/> as <see cref="AppInfo.LinkOpener"/>.
/// </summary>
public sealed class DesktopLinkOpener(Logger log, DesktopOs os)
{
    public DesktopLinkOpener(Logger log) : this(log, Current) { }

    /// <summary>The system this process runs on.</summary>
    public static DesktopOs Current =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>True for an absolute http or https link.</summary>
    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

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
        if (StartInfoFor(url, os) is not { } start)
        {
            log.Info($"Link not opened (only http and https links are opened here): {url}");
            return;
        }
        try
        {
            using var process = Process.Start(start);
            log.Info($"Opened link: {url}");
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open link '{url}': {ex.Message}");
        }
    }
}
