using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class LinkCardTests
{
    [Fact]
    public void A_link_that_cannot_be_opened_shows_its_address_on_a_card_until_OK()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("empty", scene => scene.CreateObject("Root"));
        host.Engine.Scenes.LoadNow("empty");
        var opener = new DesktopLinkOpener(host.Log, DesktopOs.Linux, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"))
        {
            CannotOpen = url => LinkCard.Show(host.Engine, url),
        };

        opener.Open("market://details?id=com.orvane.wordfall");
        opener.Open("market://details?id=com.orvane.wordfall");
        host.RunFrames(2);

        var card = Assert.Single(host.Engine.Scenes.FindObjectsOfType<LinkCard>());
        Assert.Contains("https://play.google.com/store/apps/details?id=com.orvane.wordfall", host.LastFrame.Texts());
        Assert.Contains(LinkCard.Title, host.LastFrame.Texts());
        var ok = card.Owner.Find("Card/OkButton")!;
        Assert.True(host.IsTappable(ok));
        host.Tap(ok);
        host.RunFrames(2);
        Assert.Empty(host.Engine.Scenes.FindObjectsOfType<LinkCard>());
    }
}
