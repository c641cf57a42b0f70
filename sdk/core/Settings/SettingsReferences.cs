using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Resource paths under which code registers the pictures, sounds and templates the settings asset refers
/// to (<see cref="ResourceLoader.Register"/>). Loading the asset fills each empty reference from its path,
/// so the JSON asset and code-made art meet without the JSON naming objects it cannot hold.
/// </summary>
public static class SettingsReferences
{
    public const string LogoBackground = "Orvane/LogoBackground";
    public const string LogoCorporation = "Orvane/LogoCorporation";
    public const string LogoSound = "Orvane/LogoSound";
    public const string SplashPanel = "Orvane/SplashPanel";
    public const string AttributionConfiguration = "Orvane/AttributionConfiguration";
    public const string Chartboost = "Orvane/Chartboost";
    public const string AndroidIcon = "Orvane/AndroidIcon";
    public const string IosIcon = "Orvane/IosIcon";
    public const string RateDialog = "Orvane/RateDialog";

    /// <summary>Fills every empty reference of <paramref name="settings"/> that has a registered asset.</summary>
    public static void Resolve(OrvaneSettings settings, ResourceLoader resources)
    {
        settings.logoBackgroundSprite ??= resources.Get<Sprite>(LogoBackground);
        settings.logoCorporationSprite ??= resources.Get<Sprite>(LogoCorporation);
        settings.logoSoundClip ??= resources.Get<AudioClip>(LogoSound);
        settings.splashPanel ??= resources.Get<Template>(SplashPanel);
        settings.AttributionConfigurationTemplate ??= resources.Get<Template>(AttributionConfiguration);
        settings.ChartboostPrefab ??= resources.Get<Template>(Chartboost);
        settings.androidIcon ??= resources.Get<Sprite>(AndroidIcon);
        settings.iosIcon ??= resources.Get<Sprite>(IosIcon);
        if (settings.rateSettings is { } rate) rate.rateDialog ??= resources.Get<Template>(RateDialog);
        foreach (var entry in settings.localizedFonts ?? [])
        {
            if (entry is not null && entry.font is null && entry.fontName.Length > 0) entry.font = resources.LoadFont(entry.fontName);
        }
    }
}
