/*
 * Checks how a link becomes a process to start, and what happens when it cannot. StartInfoFor
 * builds the start information for a system and gives null for anything but an http or https
 * address. Open first turns a store app link into its web page, then hands the result to the
 * starter passed to the constructor, which these tests replace so that no real program runs. A
 * link that is refused or fails to start goes to the log and to CannotOpen.
 */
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
        // The space and the semicolon would split this link if it passed through a shell or a
        // joined command line. It has to arrive as one list entry with the space escaped, and
        // Arguments must stay empty because a process takes either that string or ArgumentList,
        // not both.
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

    /// <summary>
    /// The market link is refused here although Open accepts it, because the change to a web
    /// address happens in Open and not in StartInfoFor. The option and the file path matter because
    /// an opener could take them for something other than an address.
    /// </summary>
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
    public void A_refused_link_is_logged_and_handed_on_to_be_shown()
    {
        var log = new Logger();
        var shown = new List<string>();
        new DesktopLinkOpener(log, DesktopOs.Linux, _ => throw new InvalidOperationException("must not run")) { CannotOpen = shown.Add }
            .Open("file:///etc/passwd");
        Assert.True(log.Contains("Link not opened (only http and https links are opened here): file:///etc/passwd"));
        Assert.Equal(["file:///etc/passwd"], shown);
    }

    [Theory]
    [InlineData("market://details?id=com.orvane.wordfall", "https://play.google.com/store/apps/details?id=com.orvane.wordfall")]
    [InlineData("market://details?id=com.orvane.wordfall&hl=en", "https://play.google.com/store/apps/details?id=com.orvane.wordfall&hl=en")]
    [InlineData("market://search?q=x", "market://search?q=x")]
    [InlineData("https://example.com/a", "https://example.com/a")]
    public void A_store_app_link_opens_the_store_web_page(string link, string opened)
    {
        var started = new List<string>();
        var opener = new DesktopLinkOpener(new Logger(), DesktopOs.Linux, info =>
        {
            started.Add(Assert.Single(info.ArgumentList));
            return null;
        });
        opener.Open(link);
        // A search link has no web form here, so it stays a market link, is refused, and the
        // expected list is empty. The starter returns null, which Open must accept.
        Assert.Equal(DesktopLinkOpener.IsWebLink(opened) ? [opened] : [], started);
    }

    [Fact]
    public void A_machine_without_an_opener_hands_the_web_address_on_to_be_shown()
    {
        var log = new Logger();
        var shown = new List<string>();
        // The exception is what starting a missing program raises. Open must catch it and pass on
        // the converted web address, which the player can type in, not the market link.
        new DesktopLinkOpener(log, DesktopOs.Linux, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"))
            { CannotOpen = shown.Add }.Open("market://details?id=com.orvane.wordfall");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.orvane.wordfall"], shown);
        Assert.True(log.ContainsFragment("Could not open link 'https://play.google.com/store/apps/details?id=com.orvane.wordfall'"));
    }
}
