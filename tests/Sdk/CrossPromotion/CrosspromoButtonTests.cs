/*
 * Checks when the cross-promotion button leads to a popup. AddButton builds a tappable button in
 * the active scene, a test taps it through the host, and the scripted package counts the requests
 * that arrive. The cases vary what stands between tap and package: the switch in the rate
 * settings, the rate prompt itself, and the package.
 */
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.Rate;

namespace Wordfall.Tests.Sdk.CrossPromotion;

public class CrosspromoButtonTests
{
    /// <summary>
    /// Runs one frame before returning, so the button has been through an engine update when a test
    /// taps it.
    /// </summary>
    private static SceneObject AddButton(HeadlessHost host)
    {
        var canvas = host.Engine.Scenes.ActiveScene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = canvas.CreateChild("MoreGames");
        o.Transform.SizeDelta = new System.Numerics.Vector2(300, 120);
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        o.AddComponent<CrosspromoButton>();
        host.RunFrames(1);
        return o;
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void The_button_asks_for_the_popup_only_while_the_rate_prompt_switch_is_on(bool on, int requests, bool showing)
    {
        using var f = new RateFixture();
        f.Start(RateFixture.Settings(r => r.activateCrosspromo = on));
        var button = AddButton(f.Host);
        f.Host.Tap(button);
        Assert.Equal(requests, f.CrossPromo.ShowRequests);
        Assert.Equal(showing, f.CrossPromo.IsShowing);
    }

    [Fact]
    public void Without_a_rate_prompt_the_button_does_nothing()
    {
        using var host = TestHost.New();
        // The package reports itself initialized, so zero requests must come from the absent rate
        // prompt and not from a package that was not ready.
        var package = new ScriptedCrossPromotionPackage { IsInitialized = true };
        host.Engine.Services.Set<ICrossPromotionPackage>(package);
        var button = AddButton(host);
        host.Tap(button);
        Assert.Equal(0, package.ShowRequests);
    }

    [Fact]
    public void A_package_never_started_answers_false_so_the_caller_goes_on()
    {
        using var host = TestHost.New();
        Assert.False(CrossPromotionHook.ShowPopup(host.Engine, null));
        // A false answer must also leave nothing behind, so no popup component may be in the
        // scenes.
        Assert.Null(host.Engine.Scenes.FindObjectOfType<CrossPromotionPopup>());
    }
}
