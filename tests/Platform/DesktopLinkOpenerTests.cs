using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class DesktopLinkOpenerTests
{
    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void Web_links_go_to_the_system_opener_as_one_argument(DesktopOs os, string opener)
    {
        const string link = "https://www.amazon.com/gp/mas/dl/android?p=com.orvane.wordfall&x=a b;rm -rf ~";
        var start = DesktopLinkOpener.StartInfoFor(link, os)!;
        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        var argument = Assert.Single(start.ArgumentList);
        Assert.StartsWith("https://www.amazon.com/gp/mas/dl/android?p=com.orvane.wordfall", argument);
        Assert.DoesNotContain(" ", argument);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Windows_opens_a_checked_web_link_through_the_shell()
    {
        var start = DesktopLinkOpener.StartInfoFor("http://example.com/page", DesktopOs.Windows)!;
        Assert.True(start.UseShellExecute);
        Assert.Equal("http://example.com/page", start.FileName);
    }

    [Theory]
    [InlineData("market://details?id=com.orvane.wordfall")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("--help")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_link_is_never_run(string? link)
    {
        foreach (var os in Enum.GetValues<DesktopOs>()) Assert.Null(DesktopLinkOpener.StartInfoFor(link, os));
        Assert.False(DesktopLinkOpener.IsWebLink(link));
    }

    [Fact]
    public void A_refused_link_is_logged_instead()
    {
        var log = new Logger();
        new DesktopLinkOpener(log, DesktopOs.Linux).Open("market://details?id=com.orvane.wordfall");
        Assert.True(log.Contains("Link not opened (only http and https links are opened here): market://details?id=com.orvane.wordfall"));
    }
}
