namespace Orvane.Core;

/// <summary>The ad networks the mediation can use; the stored value is the int.</summary>
public enum AdvertisementProviders
{
    LabCave = 0,
    /// <summary>Has no adapter: listed, it only keeps its position in the order.</summary>
    AdMob = 1,
    Ironsource = 2,
    EngineAds = 3,
    Chartboost = 4,
    AppLovin = 5,
    AdMobBidding = 6,
}
