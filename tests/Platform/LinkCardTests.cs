/*
 * Checks what a player sees when a link cannot be opened: how LinkCard splits the address into
 * lines, and how its card appears, stays single and closes. The second test joins
 * DesktopLinkOpener to LinkCard through the CannotOpen callback, so that a failing launcher ends
 * in a card on the headless host.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class LinkCardTests
{
    /// <summary>
    /// The second address breaks before a slash into 34 and 31 characters, and the slash starts the
    /// new line. The third has no separator in its long path, so the run of letters is cut at the
    /// line limit.
    /// </summary>
    [Theory]
    [InlineData("https://a.example/x", "https://a.example/x")]
    [InlineData("https://play.google.com/store/apps/details?id=com.orvane.wordfall", "https://play.google.com/store/apps\n/details?id=com.orvane.wordfall")]
    [InlineData("https://example.com/aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "https://example.com\n/aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\naaaaaaaaaaaaaaaaaaaaa")]
    public void A_long_address_is_broken_into_lines_at_its_separators(string address, string shown)
    {
        var lines = LinkCard.Broken(address, LinkCard.LineChars);
        Assert.Equal(shown, lines);
        Assert.Equal(address, lines.Replace("\n", ""));
        Assert.All(lines.Split('\n'), l => Assert.True(l.Length <= LinkCard.LineChars));
    }

    [Fact]
    public void A_link_that_cannot_be_opened_shows_its_address_on_a_card_until_OK()
    {
        using var host = TestHost.New();
        host.Engine.Scenes.Register("empty", scene => scene.CreateObject("Root"));
        host.Engine.Scenes.LoadNow("empty");
        // The launcher delegate throws the exception that Process.Start raises for a program it
        // cannot start, which drives the opener to CannotOpen.
        var opener = new DesktopLinkOpener(host.Log, DesktopOs.Linux, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"))
        {
            CannotOpen = url => LinkCard.Show(host.Engine, url),
        };

        opener.Open("market://details?id=com.orvane.wordfall");
        // The second call comes before any frame has run and must still leave a single card.
        opener.Open("market://details?id=com.orvane.wordfall");
        host.RunFrames(2);

        var card = Assert.Single(host.Engine.Scenes.FindObjectsOfType<LinkCard>());
        Assert.Equal("https://play.google.com/store/apps/details?id=com.orvane.wordfall", card.Address);
        Assert.Contains("https://play.google.com/store/apps\n/details?id=com.orvane.wordfall", host.LastFrame.Texts());
        Assert.Contains(LinkCard.Title, host.LastFrame.Texts());
        var ok = card.Owner.Find("Card/OkButton")!;
        Assert.True(host.IsTappable(ok));
        host.Tap(ok);
        host.RunFrames(2);
        Assert.Empty(host.Engine.Scenes.FindObjectsOfType<LinkCard>());
    }
}
