using System.Numerics;
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Core;

/// <summary>
/// The start-up (logo) scene: the start-up controller on a persistent object, with the consent manager and
/// the localization manager under it, and the logo canvas. The program registers it and loads it first:
/// <code>
/// var startup = new StartupOptions { LogoSound = GameSounds.CreateLogoSound() };
/// startup.ManagerBuilders.Add(root => root.CreateChild("AnalyticsManager").AddComponent&lt;AnalyticsManager&gt;());
/// StartupScene.Register(engine, startup);
/// engine.Scenes.LoadNow(StartupScene.Name);
/// </code>
/// The game scene named by the settings' <c>sceneToLoad</c> must be registered too.
/// </summary>
public static class StartupScene
{
    public const string Name = "logo";

    /// <summary>Registers the scene as <see cref="Name"/>, and the logo art under the settings' reference paths.</summary>
    public static void Register(GameEngine engine, StartupOptions options)
    {
        var resources = engine.Resources;
        if (resources.Get<Sprite>(SettingsReferences.LogoBackground) is null) resources.Register(SettingsReferences.LogoBackground, OrvaneLogoArt.Background());
        if (resources.Get<Sprite>(SettingsReferences.LogoCorporation) is null) resources.Register(SettingsReferences.LogoCorporation, OrvaneLogoArt.Mark());
        if (options.LogoSound is { } sound) resources.Register(SettingsReferences.LogoSound, sound);
        engine.Scenes.Register(Name, scene => Build(scene, options));
    }

    /// <summary>The managers template: the dispatcher first, then the tracking-permission, sound, notifications and ad managers, then each builder.</summary>
    public static Template ManagersTemplate(StartupOptions options) => new("Managers", root =>
    {
        root.CreateChild("Dispatcher").AddComponent<Dispatcher>();
        root.CreateChild("TransparencyManager").AddComponent<TransparencyManager>();
        root.CreateChild("SoundManager").AddComponent<SoundManager>();
        root.CreateChild("NotificationsManager").AddComponent<Orvane.Engagement.NotificationsManager>();
        // the network adapters are added beside it, from the settings' provider list
        root.CreateChild("AdvertisementManager").AddComponent<AdvertisementManager>();
        foreach (var build in options.ManagerBuilders) build(root);
    });

    private static void Build(Scene scene, StartupOptions options)
    {
        var startup = scene.CreateObject("Startup");
        var controller = startup.AddComponent<LogoSceneManager>();
        startup.AddComponent<DontDestroyOnLoad>();
        controller.ManagersPrefab = ManagersTemplate(options);
        controller.settings_Zelk = options.Settings;
        controller.skipLogo = options.SkipLogo;
        controller.fallbackScene = options.FallbackScene;

        // the consent step runs before the managers exist, so its manager lives here
        var consent = startup.CreateChild("GDPRManager");
        var gdpr = consent.AddComponent<GDPRManager>();
        if (options.ConsentDialogs is { } dialogs) gdpr.consentDialogs = dialogs;
        else consent.AddComponent<ConsentDialogComponent>().consentRulesApply = options.ConsentRulesApply;

        // loaded before the consent step, so the consent texts can be localized
        startup.CreateChild("LocalizationManager").AddComponent<LocalizationManager>();

        BuildLogo(scene, controller);
    }

    private static void BuildLogo(Scene scene, LogoSceneManager controller)
    {
        var font = scene.Engine.Resources.LoadFont("Fonts/Comfortaa-Bold");
        var root = scene.CreateObject("LogoCanvas");
        root.AddComponent<Canvas>().Background = OrvaneLogoArt.Night;
        var audio = root.AddComponent<AudioSource>();

        var background = root.CreateChild("Background");
        background.Transform.Stretch();
        var backgroundImage = background.AddComponent<Image>();

        var group = background.CreateChild("LogoGroup");
        group.Transform.Anchor = new Vector2(0.5f, 0.5f);
        group.Transform.SizeDelta = new Vector2(900, 900);
        group.Transform.AnchoredPosition = new Vector2(0, 60);
        group.AddComponent<CanvasGroup>().Alpha = 0f;
        group.AddComponent<AnimationEvent>().logoSound = audio;
        group.AddComponent<LogoIntro>();

        var mark = group.CreateChild("Logo");
        mark.Transform.Anchor = new Vector2(0.5f, 0.5f);
        mark.Transform.SizeDelta = new Vector2(520, 520);
        mark.Transform.AnchoredPosition = new Vector2(0, 110);
        var logoImage = mark.AddComponent<Image>();

        var word = group.CreateChild("LogoWord");
        word.Transform.Anchor = new Vector2(0.5f, 0.5f);
        word.Transform.SizeDelta = new Vector2(860, 190);
        word.Transform.AnchoredPosition = new Vector2(0, -280);
        var label = word.AddComponent<Label>();
        label.Text = "Orvane";
        label.Font = font;
        label.FontSize = 150;
        label.Color = OrvaneLogoArt.WordColor;

        controller.backgroundImage = backgroundImage;
        controller.logoImage = logoImage;
        controller.audioSource = audio;
    }
}
