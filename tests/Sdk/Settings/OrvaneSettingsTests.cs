/*
 * Pins the settings as a data format: the defaults of new objects, the members written to JSON and
 * their order, and what the loader accepts, refuses or fills in. Parsing goes through TryParse,
 * references to assets are filled by SettingsReferences.Resolve, and Load yields the finished
 * settings for a running host. Some tests need only plain objects or text, while those that touch
 * assets create a host first. A changed default shows up here in several places, because members
 * missing from the text fall back to it.
 */
using System.Text.Json;
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkSettings;

public class OrvaneSettingsTests
{
    [Fact]
    public void A_fresh_asset_holds_the_defaults()
    {
        var s = new OrvaneSettings();
        Assert.False(s.LoadAdvertisementModule);
        Assert.True(s.enableInterstitial);
        Assert.Equal(0, s.fromLevel);
        Assert.True(s.enableRewardedVideo);
        Assert.Equal(0, s.videoRewardAmount);
        Assert.True(s.enableBanner);
        Assert.Equal(BannerPosition.bottom, s.bannerPosition);
        Assert.Empty(s.advertisementProviders);
        // Empty rather than null: Assert.Empty fails on null, so code that reads these strings can
        // rely on having one.
        Assert.All(new[]
        {
            s.LabCave_AppKeyAndroid, s.LabCave_AppKeyIOS, s.AdMob_AppKeyAndroid, s.AdMob_AppKeyIOS,
            s.AdMobBidding_BannerKeyAndroid, s.AdMobBidding_InterstitialKeyAndroid, s.AdMobBidding_RewardedKeyAndroid,
            s.AdMobBidding_BannerKeyIOS, s.AdMobBidding_InterstitialKeyIOS, s.AdMobBidding_RewardedKeyIOS,
            s.Ironsource_AppKeyAndroid, s.Ironsource_AppKeyIOS, s.EngineAds_GameIdAndroid, s.EngineAds_GameIdIOS,
            s.AppLovin_Interstitial_Android_AppUnitID, s.AppLovin_Rewarded_Android_AppUnitID, s.AppLovin_Banner_Android_AppUnitID,
            s.AppLovin_Interstitial_iOS_AppUnitID, s.AppLovin_Rewarded_iOS_AppUnitID, s.AppLovin_Banner_iOS_AppUnitID,
            s.localizationFile, s.sceneToLoad,
        }, Assert.Empty);
        // Only length and alphabet are checked, which catches a cut or padded key without
        // repeating its text here.
        Assert.Equal(86, s.AppLovin_SDK_KEY.Length);
        Assert.All(s.AppLovin_SDK_KEY, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'));
        Assert.Null(s.ChartboostPrefab);
        Assert.False(s.activateLog);
        Assert.Empty(s.TestDeviceIds);
        Assert.False(s.LoadAnalyticsModule);
        // The nested settings start as null, unlike the provider lists, so code that works on a
        // new object has to create them or check first.
        Assert.Null(s.analyticsSettings);
        Assert.Empty(s.analyticsProviders);
        Assert.Null(s.AttributionConfigurationTemplate);
        Assert.False(s.LoadRateManager);
        Assert.Null(s.androidIcon);
        Assert.Null(s.iosIcon);
        Assert.Null(s.rateSettings);
        Assert.False(s.LoadNotificationsModule);
        Assert.Null(s.notificationsSettings);
        Assert.False(s.LoadLocalizationManager);
        Assert.Equal("base", s.localizationLanguage);
        Assert.Null(s.localizedFonts);
        Assert.Equal(3, s.animationTime);
        Assert.True(s.encryptedPlayerPrefs);
        Assert.Null(s.logoBackgroundSprite);
        Assert.Null(s.logoCorporationSprite);
        Assert.Null(s.logoSoundClip);
        Assert.Null(s.splashPanel);
        // Matches the default localizationLanguage above, so a font entry without a language
        // belongs to the default one.
        Assert.Equal("base", new LocalizedFont().language);
    }

    [Fact]
    public void Fresh_sub_assets_hold_their_defaults()
    {
        var a = new AnalyticsSettings();
        Assert.Equal([3, 7, 28], a.dayToTrackRetention);
        // Joined with "or", so a single flag that is on by default fails the check.
        Assert.False(a.homeScreen || a.login || a.share || a.invite || a.rate || a.movesAdded || a.coinsAdded);
        Assert.Null(a.levelsToTrack);
        Assert.Equal([100, 200, 300], a.numberOfInterstitialsToTrack);
        Assert.Equal([25, 50, 100], a.numberOfRewardedToTrack);

        var r = new RateSettings();
        // The default links stop right where an app identifier would follow. They are prefixes,
        // not links to a particular game.
        Assert.Equal("market://details?id=", r.rateGooglePlayURL);
        Assert.EndsWith("/app/id", r.rateIOSURL, StringComparison.Ordinal);
        Assert.Contains("/gp/mas/dl/android", r.rateAmazonURL, StringComparison.Ordinal);
        Assert.EndsWith("?p=", r.rateAmazonURL, StringComparison.Ordinal);
        Assert.False(r.isAmazonStore || r.useFirstTrigger || r.activateCrosspromo);
        Assert.Equal((90, 20, 20, 5, 10), (r.firstTriggerInMinutes, r.intervalMinutes, r.afterLevel, r.debugTriggerInMinutes, r.afterNumLaunches));
        // A new object already has the launch condition and the prompt at start switched on, with
        // 10 launches needed. Tests that want a quiet manager have to turn both off.
        Assert.True(r.useNumLaunches && r.launchAtStartup);
        Assert.Null(r.rateDialog);

        var n = new NotificationsSettings().ReminderNotifications;
        // Hours are the days in the ID times 24: 1, 3 and 7 days give 24, 72 and 168. The order of
        // the entries is compared too.
        Assert.Equal(
            [("1days", "We miss you!", "Come play with us!", 24), ("3days", "We miss you!", "Come play with us!", 72), ("7days", "We really miss you!", "Come play with us!", 168)],
            n.Select(x => (x.ID, x.Title, x.Text, x.Hours)));
    }

    /// <summary>
    /// References to engine assets such as androidIcon, splashPanel and the logo sprites are left
    /// out of the JSON. Nested settings stay in even while they are null, as analyticsSettings is
    /// here. A new stored member has to be added to the list at its declared position.
    /// </summary>
    [Fact]
    public void The_stored_members_follow_the_declared_order_and_skip_references()
    {
        string[] expected =
        [
            "LoadAdvertisementModule", "enableInterstitial", "fromLevel", "enableRewardedVideo", "videoRewardAmount", "enableBanner",
            "bannerPosition", "advertisementProviders", "LabCave_AppKeyAndroid", "LabCave_AppKeyIOS", "AdMob_AppKeyAndroid", "AdMob_AppKeyIOS",
            "AdMobBidding_BannerKeyAndroid", "AdMobBidding_InterstitialKeyAndroid", "AdMobBidding_RewardedKeyAndroid",
            "AdMobBidding_BannerKeyIOS", "AdMobBidding_InterstitialKeyIOS", "AdMobBidding_RewardedKeyIOS",
            "Ironsource_AppKeyAndroid", "Ironsource_AppKeyIOS", "EngineAds_GameIdAndroid", "EngineAds_GameIdIOS", "AppLovin_SDK_KEY",
            "AppLovin_Interstitial_Android_AppUnitID", "AppLovin_Rewarded_Android_AppUnitID", "AppLovin_Banner_Android_AppUnitID",
            "AppLovin_Interstitial_iOS_AppUnitID", "AppLovin_Rewarded_iOS_AppUnitID", "AppLovin_Banner_iOS_AppUnitID",
            "activateLog", "TestDeviceIds", "LoadAnalyticsModule", "analyticsSettings", "analyticsProviders", "LoadRateManager",
            "rateSettings", "LoadNotificationsModule", "notificationsSettings", "LoadLocalizationManager", "localizationFile",
            "localizationLanguage", "localizedFonts", "sceneToLoad", "animationTime", "encryptedPlayerPrefs",
        ];
        using var doc = JsonDocument.Parse(JsonRecord.ToJson(new OrvaneSettings(), SdkRecords.Default.OrvaneSettings));
        // Compares the names in sequence, so a moved member fails just like a missing one.
        Assert.Equal(expected, doc.RootElement.EnumerateObject().Select(p => p.Name));
        // Enums are written as numbers: the default, bottom, is stored as 1. Renumbering the enum
        // would change the meaning of saved assets.
        Assert.Equal(1, doc.RootElement.GetProperty("bannerPosition").GetInt32());
    }

    [Fact]
    public void The_shipped_asset_loads_with_our_values()
    {
        using var host = TestHost.New();
        // Reads the real asset through the host, so editing that asset can break this test without
        // a change in code.
        var s = OrvaneSettingsLoader.Load(host.Engine);

        Assert.NotNull(s);
        // Load reports through the log as well, so a non-null result alone is not taken as
        // success.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(s.LoadAnalyticsModule);
        Assert.Equal([AnalyticsProviders.Facebook], s.analyticsProviders);
        Assert.Equal([3, 7, 28], s.analyticsSettings!.dayToTrackRetention);
        Assert.True(s.LoadRateManager);
        var rate = s.rateSettings!;
        Assert.True(rate.useNumLaunches && rate.useFirstTrigger);
        // Launches, then minutes: the 10th launch, a first prompt after 90 minutes and 20 minutes
        // between prompts.
        Assert.Equal((10, 90, 20), (rate.afterNumLaunches, rate.firstTriggerInMinutes, rate.intervalMinutes));
        Assert.StartsWith("market://details?id=", rate.rateGooglePlayURL, StringComparison.Ordinal);
        // Compared with a new object instead of literals, so the asset and the code defaults have
        // to be changed together.
        Assert.Equal(
            new NotificationsSettings().ReminderNotifications.Select(n => (n.ID, n.Title, n.Text, n.Hours)),
            s.notificationsSettings!.ReminderNotifications.Select(n => (n.ID, n.Title, n.Text, n.Hours)));
        Assert.Equal("game", s.sceneToLoad);
        Assert.Equal(3, s.animationTime);
        Assert.True(s.encryptedPlayerPrefs);
        Assert.Equal(86, s.AppLovin_SDK_KEY.Length);
        // the table it names is shipped, and its font resolves
        Assert.True(File.Exists(Path.Combine(host.Engine.App.RawAssetsPath, s.localizationFile + ".json")));
        Assert.NotEmpty(s.localizationLanguage);
        // Fonts are references, so a non-null font shows that loading has linked each entry to an
        // asset.
        Assert.All(s.localizedFonts!, f => Assert.NotNull(f.font));
    }

    [Fact]
    public void Loading_fills_empty_references_from_the_registered_assets_and_keeps_set_ones()
    {
        using var host = TestHost.New();
        var resources = host.Engine.Resources;
        // Two separate sprites with equal content, so that Assert.Same can tell which instance
        // ended up in the settings. One pixel takes four bytes.
        var registered = Sprite.FromPixels("registered", 1, 1, () => new byte[4]);
        var own = Sprite.FromPixels("own", 1, 1, () => new byte[4]);
        var dialog = new Template("RateDialog", _ => { });
        resources.Register(SettingsReferences.LogoBackground, registered);
        resources.Register(SettingsReferences.LogoCorporation, registered);
        resources.Register(SettingsReferences.RateDialog, dialog);
        // One reference is set beforehand and must win over the registered asset. The rate
        // settings are created here because the dialog is stored inside them.
        var s = new OrvaneSettings { logoCorporationSprite = own, rateSettings = new RateSettings() };

        SettingsReferences.Resolve(s, resources);

        Assert.Same(registered, s.logoBackgroundSprite);
        Assert.Same(own, s.logoCorporationSprite);
        Assert.Same(dialog, s.rateSettings.rateDialog);
        // Nothing is registered for this one, so it stays null and Resolve carries on without an
        // exception.
        Assert.Null(s.splashPanel);
    }

    /// <summary>
    /// Covers broken syntax, a root that is not an object, wrong value types at the top and in
    /// nested settings, enum numbers out of range, alone or in a list, a negative time and empty
    /// text. One bad entry is enough to refuse a whole list, as 42 does in [2, 42].
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"animationTime\": \"three\"}")]
    [InlineData("{\"rateSettings\": {\"afterNumLaunches\": true}}")]
    [InlineData("{\"bannerPosition\": 7}")]
    [InlineData("{\"advertisementProviders\": [2, 42]}")]
    [InlineData("{\"analyticsProviders\": [-1]}")]
    [InlineData("{\"animationTime\": -3}")]
    [InlineData("")]
    public void Malformed_texts_are_refused_with_a_reason(string json)
    {
        Assert.False(OrvaneSettingsLoader.TryParse(json, out var settings, out var error));
        // A refusal hands out no half-filled object, only the reason.
        Assert.Null(settings);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// A missing member and an explicit null are treated differently. The absent analyticsSettings
    /// keeps its default of null, while "rateSettings": null becomes a new object with its own
    /// defaults, hence the 10, and a null list becomes an empty one.
    /// </summary>
    [Fact]
    public void Missing_members_keep_their_defaults_and_nulls_read_as_fresh_values()
    {
        Assert.True(OrvaneSettingsLoader.TryParse("{\"sceneToLoad\": \"game\", \"rateSettings\": null, \"TestDeviceIds\": null}", out var s, out _));
        Assert.Equal("game", s!.sceneToLoad);
        Assert.Equal(3, s.animationTime);
        Assert.Equal(10, s.rateSettings!.afterNumLaunches);
        Assert.Empty(s.TestDeviceIds);
        Assert.Null(s.analyticsSettings);
    }
}
