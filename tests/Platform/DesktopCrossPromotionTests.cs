/*
 * Tests the desktop cross-promotion package, which shows a popup for one of its offers and reports
 * through a callback how it was closed. Start gives a host with an empty scene loaded, a package
 * with no waiting gap, and a list that the tests' callbacks write to. The tests show a popup, run
 * a frame, then close it by a button, a direct call or a scene change. Initialize has to be called
 * before ShowPopup will succeed.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class DesktopCrossPromotionTests
{
    private static (HeadlessHost Host, DesktopCrossPromotionPackage Package, List<string> Closed) Start(bool initialise = true)
    {
        var host = TestHost.New();
        host.Engine.Scenes.Register("empty", _ => { });
        host.Engine.Scenes.LoadNow("empty");
        // A gap of 0 lets tests ask for popups one after another; the test of the gap sets its own
        // value.
        var package = new DesktopCrossPromotionPackage(host.Engine) { MinSecondsBetweenPopups = 0 };
        if (initialise) package.Initialize(null);
        return (host, package, []);
    }

    [Fact]
    public void Nothing_shows_before_initialisation()
    {
        var (host, package, _) = Start(initialise: false);
        using var _ = host;
        Assert.False(package.ShowPopup(null));
        string? error = null;
        package.Initialize((ok, e) => error = ok ? "ok" : e);
        // The text is "ok" only if the callback reported success. If it had not run by now the
        // value would still be null, so this also shows that initialising completes at once.
        Assert.Equal("ok", error);
        Assert.True(package.ShowPopup(null));
    }

    [Fact]
    public void Play_opens_the_promoted_game_and_reports_a_click_once()
    {
        var (host, package, closed) = Start();
        using var _ = host;
        Assert.True(package.ShowPopup((clicked, image) => closed.Add($"{clicked}:{image}")));
        host.RunFrames(1);
        var offer = package.Offers[0];
        Assert.Contains(offer.Title, host.LastFrame.Texts());
        Assert.False(package.ShowPopup(null)); // one at a time

        host.Tap(host.Engine.Scenes.Find("Play")!);
        host.RunFrames(1);
        // The list must hold exactly one entry, so a second report when the popup goes away after
        // the click would fail here.
        Assert.Equal([$"True:{offer.ImageName}"], closed);
        Assert.Equal([offer.Url], host.Engine.App.OpenedLinks);
        Assert.Null(host.Engine.Scenes.FindObjectOfType<CrossPromotionPopup>());
    }

    [Fact]
    public void No_thanks_closes_without_a_click_and_the_next_popup_promotes_the_next_game()
    {
        var (host, package, closed) = Start();
        using var _ = host;
        package.ShowPopup((clicked, image) => closed.Add($"{clicked}:{image}"));
        host.RunFrames(1);
        host.Tap(host.Engine.Scenes.Find("NoThanks")!);
        Assert.Equal([$"False:{package.Offers[0].ImageName}"], closed);
        Assert.Empty(host.Engine.App.OpenedLinks);

        // Runs a frame between closing the first popup and asking for the next, since only one can
        // be open at a time.
        host.RunFrames(1);
        Assert.True(package.ShowPopup(null));
        Assert.Equal(package.Offers[1], host.Engine.Scenes.FindObjectOfType<CrossPromotionPopup>()!.Offer);
    }

    [Fact]
    public void The_package_waits_its_own_gap_between_popups()
    {
        var (host, package, _) = Start();
        using var _ = host;
        package.MinSecondsBetweenPopups = 60;
        Assert.True(package.ShowPopup(null));
        host.RunFrames(1);
        // Closing the popup matters: with it still open, the refusal at 30 s could come from the
        // one-at-a-time rule instead of the gap.
        host.Engine.Scenes.FindObjectOfType<CrossPromotionPopup>()!.Close(false);
        host.Advance(30);
        Assert.False(package.ShowPopup(null));
        // The total is now 61 s, past the gap of 60, so the next request is accepted.
        host.Advance(31);
        Assert.True(package.ShowPopup(null));
    }

    [Fact]
    public void A_popup_lost_to_a_scene_change_reports_its_close()
    {
        var (host, package, closed) = Start();
        using var _ = host;
        package.ShowPopup((clicked, image) => closed.Add($"{clicked}"));
        host.RunFrames(1);
        // Loading a scene takes the popup away without a button press. The callback still runs,
        // with clicked false, so a caller waiting for the close is not left hanging.
        host.Engine.Scenes.LoadNow("empty");
        Assert.Equal(["False"], closed);
    }
}
