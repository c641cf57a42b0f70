/*
 * Follows the start-up through its steps: the logo wait, an optional splash, consent, the
 * managers, one second of grace and the load of the game scene. The timing tests look at the state
 * on the last frame before a step is due and again on the frame itself, so a step that comes one
 * frame early or late fails. The rest check where the settings come from, what the managers find
 * when they are made, and the cases that shorten or stop the sequence.
 */
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.SdkStartup;

// Frame arithmetic: frames last 1/60 s and the first frame runs at t = 1/60, so a step due N seconds
// after the first frame runs in frame 1 + 60·N.
public class StartupTimelineTests
{
    [Fact]
    public void Without_a_splash_consent_starts_after_the_logo_time_and_the_game_loads_one_second_after_it()
    {
        using var run = StartupRun.Start(StartupRun.Settings());

        // The logo takes three seconds, so consent is due in frame 1 + 60 * 3 = 181 and nothing
        // may have happened after 180.
        run.Host.RunFrames(180);
        Assert.Null(run.Managers);
        run.Host.RunFrames(1);
        // consent does not apply: the managers come in the same frame as the consent step
        Assert.NotNull(run.Managers);
        Assert.Equal(StartupScene.Name, run.ActiveScene);

        // The managers came in frame 181, so the load is due in frame 241; this stops at 240.
        run.Host.RunFrames(59);
        Assert.Equal(StartupScene.Name, run.ActiveScene);
        run.Host.RunFrames(1);
        Assert.Equal("game", run.ActiveScene);
        Assert.NotNull(run.Engine.Scenes.Find("GameRoot"));
        Assert.Null(run.Engine.Scenes.Find("LogoCanvas"));
    }

    [Fact]
    public void Half_way_through_the_second_of_grace_the_game_scene_is_built_and_the_load_shows_that_scene()
    {
        using var run = StartupRun.Start(StartupRun.Settings());

        // Half of the grace second is 30 frames, so the scene is built in frame 181 + 30 = 211 and
        // must not exist in frame 210.
        run.Host.RunFrames(181 + 29);
        Assert.Null(run.Engine.Scenes.Prepared);
        run.Host.RunFrames(1);
        var prepared = run.Engine.Scenes.Prepared;
        Assert.Equal("game", prepared?.Name);
        // Objects of a prepared scene stay out of Find until that scene becomes the active one.
        Assert.Null(run.Engine.Scenes.Find("GameRoot"));

        run.Host.RunFrames(30);
        // The very same scene object becomes active, so the load does not build the game a second
        // time.
        Assert.Same(prepared, run.Engine.Scenes.ActiveScene);
        Assert.NotNull(run.Engine.Scenes.Find("GameRoot"));
    }

    [Fact]
    public void A_splash_without_a_button_waits_the_logo_time_again()
    {
        using var run = StartupRun.Start(StartupRun.Settings(splash: StartupRun.Splash(withButton: false)));
        // With consent applying, the dialog marks the exact frame in which the splash ends.
        run.Consent.GdprApplicable = true;

        run.Host.RunFrames(180);
        Assert.Null(run.Engine.Scenes.Find("Splash"));
        run.Host.RunFrames(1);
        var splash = run.Engine.Scenes.Find("Splash");
        Assert.NotNull(splash);
        Assert.Equal("LogoCanvas", splash.Parent!.Name);

        // The splash came in frame 181 and waits 180 frames more, so the dialog is due in frame
        // 361; this stops at 360.
        run.Host.RunFrames(179);
        Assert.Empty(run.Consent.Shown);
        run.Host.RunFrames(1);
        Assert.Equal(ConsentDialogKind.TermsOfService, Assert.Single(run.Consent.Shown).Kind);
    }

    [Fact]
    public void A_splash_with_a_button_stays_until_it_is_tapped()
    {
        using var run = StartupRun.Start(StartupRun.Settings(splash: StartupRun.Splash(withButton: true)));

        // Far longer than the logo and a timed splash together, so only the button can be holding
        // the start-up.
        run.Host.Advance(20f);
        Assert.Null(run.Managers);
        var button = run.Engine.Scenes.Find("SplashButton")!;

        run.Host.Tap(button);
        Assert.NotNull(run.Managers);
        // a second tap starts nothing new
        run.Host.Tap(button);
        run.Host.Advance(1f);
        Assert.Equal("game", run.ActiveScene);
        Assert.Single(run.Engine.Scenes.FindObjectsOfType<Dispatcher>());
    }

    [Fact]
    public void Where_consent_applies_the_managers_wait_for_the_dialog_to_close()
    {
        using var run = StartupRun.Start(StartupRun.Settings());
        run.Consent.GdprApplicable = true;

        run.Host.RunFrames(181);
        var dialog = Assert.Single(run.Consent.Shown);
        Assert.Equal("https://orvane.example/GDPR/terms_conditions.php?appName=Wordfall", dialog.TermsOfServiceLink);
        Assert.Equal("https://orvane.example/GDPR/private_policy.php?appName=Wordfall", dialog.PrivacyPolicyLink);

        run.Host.Advance(10f);
        Assert.Null(run.Managers);
        Assert.Equal(StartupScene.Name, run.ActiveScene);

        // Accepting makes the managers at once, without a frame in between, and the second of
        // grace counts from here: 59 frames are too few and the 60th loads the game.
        run.Consent.Accept();
        Assert.NotNull(run.Managers);
        run.Host.RunFrames(59);
        Assert.Equal(StartupScene.Name, run.ActiveScene);
        run.Host.RunFrames(1);
        Assert.Equal("game", run.ActiveScene);
    }

    [Fact]
    public void Terms_already_accepted_show_no_dialog()
    {
        using var run = StartupRun.Start(StartupRun.Settings());
        run.Consent.GdprApplicable = true;
        // Consent still applies in this run; the earlier acceptance alone is what keeps the dialog
        // away.
        run.Consent.TermsAccepted = true;

        run.Host.RunFrames(181);
        Assert.Empty(run.Consent.Shown);
        Assert.NotNull(run.Managers);
    }

    [Fact]
    public void The_managers_are_made_once_under_the_persistent_start_up_object_with_the_dispatcher_first()
    {
        // The probe writes its findings here at the moment it is created, because looking after
        // the run could not show what was ready at that point.
        var created = new List<(bool DispatcherLive, OrvaneSettings? Settings)>();
        using var run = StartupRun.Start(StartupRun.Settings(), o => o.ManagerBuilders.Add(root =>
            root.CreateChild("Probe").AddComponent<ManagerProbe>().Seen = created));

        run.Host.Advance(10f);

        var managers = run.Managers!;
        Assert.Same(run.Startup, managers.Parent);
        // By now the game scene has replaced the start-up scene. The start-up object and the
        // managers below it survive because they belong to the persistent scene.
        Assert.Same(run.Engine.Scenes.PersistentScene, run.Startup.Scene);
        // The order counts: the Dispatcher is made first, and managers added through
        // ManagerBuilders follow the built-in ones.
        Assert.Equal(["Dispatcher", "TransparencyManager", "SoundManager", "NotificationsManager", "AdvertisementManager", "Probe"], managers.Children.Select(c => c.Name));
        var probe = Assert.Single(created);
        Assert.True(probe.DispatcherLive);
        Assert.Same(run.Options.Settings, probe.Settings);
        Assert.Single(run.Engine.Scenes.FindObjectsOfType<ManagerProbe>());
        // the consent and localization managers came along with the start-up object
        Assert.NotNull(run.Engine.Scenes.Find("GDPRManager"));
        Assert.NotNull(run.Engine.Scenes.Find("LocalizationManager"));
    }

    [Fact]
    public void A_settings_asset_assigned_in_the_scene_wins_over_the_resource()
    {
        // "other" differs from the "game" of the shipped resource, so the scene that loads tells
        // which settings were used.
        using var run = StartupRun.Start(StartupRun.Settings("other"));
        run.Host.Advance(5f);
        Assert.Equal("other", run.ActiveScene);
        Assert.Same(run.Options.Settings, run.Controller.settings);
    }

    [Fact]
    public void Without_an_assigned_asset_the_shipped_resource_drives_the_start_up()
    {
        using var run = StartupRun.Start(settings: null);
        // Read before any frame has run, so the resource must be applied while the scene loads.
        Assert.Equal("game", run.Controller.sceneToLoad);
        run.Host.Advance(4.1f);
        Assert.Equal("game", run.ActiveScene);
    }

    [Fact]
    public void An_empty_scene_name_keeps_the_start_up_scene_and_makes_no_managers()
    {
        // An empty name is not treated like an unknown one: the start-up stops quietly before
        // consent instead of loading a fallback or ending the program.
        using var run = StartupRun.Start(StartupRun.Settings(""));
        run.Host.Advance(10f);
        Assert.Equal(StartupScene.Name, run.ActiveScene);
        Assert.Null(run.Managers);
        Assert.Empty(run.Consent.Shown);
    }

    [Fact]
    public void Skipping_the_logo_runs_consent_on_the_first_frame()
    {
        // A splash with a button would wait for a tap. Giving one here shows that SkipLogo passes
        // over the splash as well as the logo.
        using var run = StartupRun.Start(StartupRun.Settings(splash: StartupRun.Splash(withButton: true)), o => o.SkipLogo = true);

        run.Host.RunFrames(1);
        Assert.NotNull(run.Managers);
        Assert.Null(run.Engine.Scenes.Find("Splash"));
        run.Host.RunFrames(60);
        Assert.Equal("game", run.ActiveScene);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_encryption_mode_is_set_when_the_scene_is_created(bool encrypted)
    {
        var settings = StartupRun.Settings();
        settings.encryptedPlayerPrefs = encrypted;
        using var run = StartupRun.Start(settings, hostOptions: null);
        // No frame has run, so the mode must already be set when loading returns.
        Assert.Equal(encrypted, run.Engine.SecurePrefs.EncryptionEnabled);
    }

    [Fact]
    public void The_attribution_template_is_made_under_the_start_up_object_on_the_first_frame()
    {
        var settings = StartupRun.Settings();
        // The template builds nothing inside its object; only its name and its parent matter here.
        settings.AttributionConfigurationTemplate = new Template("Attribution", _ => { });
        using var run = StartupRun.Start(settings);
        Assert.Null(run.Engine.Scenes.Find("Attribution"));
        run.Host.RunFrames(1);
        Assert.Same(run.Startup, run.Engine.Scenes.Find("Attribution")!.Parent);
    }

    /// <summary>
    /// Stands in for a manager and notes, as it is created, whether it can already use the
    /// dispatcher and reach the settings.
    /// </summary>
    private sealed class ManagerProbe : Component
    {
        /// <summary>
        /// The test assigns its shared list after AddComponent returns, so its single entry arrives
        /// only if OnCreate runs later than that. An earlier OnCreate would fill this default list
        /// instead.
        /// </summary>
        public List<(bool, OrvaneSettings?)> Seen = [];

        /// <summary>
        /// The settings are found by walking up to the LogoSceneManager on the start-up object; a
        /// manager made elsewhere would record null.
        /// </summary>
        protected internal override void OnCreate() =>
            Seen.Add((Dispatcher.isMainThread, GetComponentInParent<LogoSceneManager>()?.settings));
    }
}
