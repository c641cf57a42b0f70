/*
 * Checks which placeholder banner boxes and notch are drawn for a window size and a banner
 * setting. Start builds the host, installs the ad manager if settings are given, loads a scene
 * with the DrawDummyBanner component and runs a frame; tests then read its rectangles or the
 * labels in the last frame.
 */
using Orvane.Ads;
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Ads;

public sealed class DrawDummyBannerTests
{
    private static (HeadlessHost Host, DrawDummyBanner Dummy) Start(int width, int height, OrvaneSettings? adSettings)
    {
        var host = TestHost.New(new HeadlessOptions { WindowWidth = width, WindowHeight = height });
        // The manager is installed before the scene loads, so the component finds it when it
        // starts; null settings leave it out.
        if (adSettings is not null) AdsKit.Install(host, new Wordfall.Platform.ScriptedAdNetwork(), adSettings);
        host.Engine.Scenes.Register("dummy", scene => scene.CreateObject("Dummy").AddComponent<DrawDummyBanner>());
        host.Engine.Scenes.LoadNow("dummy");
        host.RunFrames(1);
        return (host, host.Engine.Scenes.Find("Dummy")!.GetComponent<DrawDummyBanner>()!);
    }

    /// <summary>
    /// Keeps the labels in the order they were drawn, so the comparisons check that order too.
    /// </summary>
    private static List<string> Texts(HeadlessHost host) =>
        host.LastFrame.Texts().Where(t => t.StartsWith("Dummy", StringComparison.Ordinal) || t == "NOTCH").ToList();

    [Fact]
    public void A_full_hd_phone_gets_the_phone_box_below_its_layout_line_and_no_notch()
    {
        var (host, dummy) = Start(1080, 1920, AdsKit.Settings());
        using var _ = host;
        Assert.Equal("Phone", dummy.device);
        // 1920 × 855 / 1024 is 1603.125, and with 116.25 added the box starts at 1719.375.
        Assert.Equal(116.25f + 1920f * 855f / 1024f, dummy.bottomBannerRect.Y, 2);
        Assert.Equal(["Dummy Bottom Banner Phone"], Texts(host));
    }

    [Fact]
    public void A_tablet_gets_its_box_flush_with_the_bottom_edge()
    {
        var (host, dummy) = Start(1536, 2048, AdsKit.Settings());
        using var _ = host;
        Assert.Equal("Tablet", dummy.device);
        var r = dummy.bottomBannerRect;
        Assert.Equal(host.Engine.Screen.Height, r.Y + r.Height, 2);
    }

    [Fact]
    public void A_tall_phone_also_gets_the_notch_and_a_top_banner_setting_draws_the_top_box()
    {
        // At 2340 by 1080 the height is about 2.17 times the width, against 1.78 for the full HD
        // phone that gets no notch.
        var (host, dummy) = Start(1080, 2340, AdsKit.Settings(s => s.bannerPosition = BannerPosition.top));
        using var _ = host;
        Assert.Equal(["Dummy Top Banner Phone", "NOTCH"], Texts(host));
        Assert.Equal(0f, dummy.notchRect.Y);
    }

    [Fact]
    public void Without_an_ad_manager_both_boxes_are_drawn()
    {
        // With no manager there is no banner position to choose by, so neither box is left out.
        var (host, _) = Start(1080, 1920, null);
        using var __ = host;
        Assert.Equal(["Dummy Top Banner Phone", "Dummy Bottom Banner Phone"], Texts(host));
    }
}
