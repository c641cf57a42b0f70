using System.Text.Json.Serialization;
using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// All configuration of the SDK layer, read-only at run time. Shipped as the JSON resource
/// <see cref="ResourceName"/>; a freshly created asset holds the defaults below. Public fields in this
/// order are the stored members. Fields marked <see cref="NonSerializedAttribute"/> (and JsonIgnore, so no metadata is generated for them) are references to
/// pictures, sounds and templates, which JSON cannot hold: <see cref="SettingsReferences"/> fills them from
/// the resources when the asset is loaded.
/// </summary>
public sealed class OrvaneSettings
{
    /// <summary>The resource name the start-up looks the asset up by.</summary>
    public const string ResourceName = "ZelkSettings";

    /// <summary>Not a real key: the asset of a build that uses AppLovin supplies one.</summary>
    public const string AppLovinKeyPlaceholder = "OrvanePlaceholderAppLovinSdkKey-not-issued-by-AppLovin_replace-in-the-asset-0123456789";

    /// <summary>Marks the ad module as wanted; the managers template decides whether it exists.</summary>
    public bool LoadAdvertisementModule;
    public bool enableInterstitial = true;
    /// <summary>First level at which interstitials may appear.</summary>
    public int fromLevel;
    public bool enableRewardedVideo = true;
    public int videoRewardAmount;
    public bool enableBanner = true;
    public BannerPosition bannerPosition = BannerPosition.bottom;
    /// <summary>Ad networks in priority order; a network's position here is its adapter's order.</summary>
    public List<AdvertisementProviders> advertisementProviders = [];
    public string LabCave_AppKeyAndroid = "";
    public string LabCave_AppKeyIOS = "";
    public string AdMob_AppKeyAndroid = "";
    public string AdMob_AppKeyIOS = "";
    public string AdMobBidding_BannerKeyAndroid = "";
    public string AdMobBidding_InterstitialKeyAndroid = "";
    public string AdMobBidding_RewardedKeyAndroid = "";
    public string AdMobBidding_BannerKeyIOS = "";
    public string AdMobBidding_InterstitialKeyIOS = "";
    public string AdMobBidding_RewardedKeyIOS = "";
    public string Ironsource_AppKeyAndroid = "";
    public string Ironsource_AppKeyIOS = "";
    public string EngineAds_GameIdAndroid = "";
    public string EngineAds_GameIdIOS = "";
    public string AppLovin_SDK_KEY = AppLovinKeyPlaceholder;
    public string AppLovin_Interstitial_Android_AppUnitID = "";
    public string AppLovin_Rewarded_Android_AppUnitID = "";
    public string AppLovin_Banner_Android_AppUnitID = "";
    public string AppLovin_Interstitial_iOS_AppUnitID = "";
    public string AppLovin_Rewarded_iOS_AppUnitID = "";
    public string AppLovin_Banner_iOS_AppUnitID = "";
    [NonSerialized, JsonIgnore] public Template? ChartboostPrefab;
    /// <summary>Asks the IronSource adapter to validate its integration after initialisation.</summary>
    public bool activateLog;
    public List<string> TestDeviceIds = [];
    /// <summary>The analytics manager does nothing unless set.</summary>
    public bool LoadAnalyticsModule;
    public AnalyticsSettings? analyticsSettings;
    public List<AnalyticsProviders> analyticsProviders = [];
    /// <summary>Instantiated under the start-up controller on its first frame when set.</summary>
    [NonSerialized, JsonIgnore] public Template? AttributionConfigurationTemplate;
    /// <summary>The rate prompt switches itself off unless set.</summary>
    public bool LoadRateManager;
    /// <summary>Game icon of the rate dialog.</summary>
    [NonSerialized, JsonIgnore] public Sprite? androidIcon;
    [NonSerialized, JsonIgnore] public Sprite? iosIcon;
    public RateSettings? rateSettings;
    public bool LoadNotificationsModule;
    public NotificationsSettings? notificationsSettings;
    public bool LoadLocalizationManager;
    /// <summary>Name of the localization table in the raw-assets folder, without extension.</summary>
    public string localizationFile = "";
    /// <summary>Language used when no better one is found.</summary>
    public string localizationLanguage = "base";
    public LocalizedFont[]? localizedFonts;
    /// <summary>Scene loaded after start-up; empty keeps the start-up scene.</summary>
    public string sceneToLoad = "";
    /// <summary>Seconds the logo is shown, and the splash's fallback wait.</summary>
    public int animationTime = 3;
    /// <summary>Encryption mode of the encrypted preference store, set when the start-up scene is created.</summary>
    public bool encryptedPlayerPrefs = true;
    [NonSerialized, JsonIgnore] public Sprite? logoBackgroundSprite;
    [NonSerialized, JsonIgnore] public Sprite? logoCorporationSprite;
    [NonSerialized, JsonIgnore] public AudioClip? logoSoundClip;
    /// <summary>Optional panel shown after the logo.</summary>
    [NonSerialized, JsonIgnore] public Template? splashPanel;
}
