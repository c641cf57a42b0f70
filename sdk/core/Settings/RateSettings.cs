using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>How and when the rate prompt appears. Field order is the stored order.</summary>
public sealed class RateSettings
{
    /// <summary>Opened exactly as stored; the default is only the prefix, the asset holds the whole link.</summary>
    public string rateGooglePlayURL = "market://details?id=";
    public string rateIOSURL = "https://apps.apple.com/app/id";
    public string rateAmazonURL = "https://www.amazon.com/gp/mas/dl/android?p=";
    public bool isAmazonStore;
    public bool useFirstTrigger;
    /// <summary>Play time before the first prompt.</summary>
    public int firstTriggerInMinutes = 90;
    /// <summary>Play time between prompts.</summary>
    public int intervalMinutes = 20;
    /// <summary>Exposed by the rate manager; no decision reads it.</summary>
    public int afterLevel = 20;
    /// <summary>First-trigger delay of a development build.</summary>
    public int debugTriggerInMinutes = 5;
    /// <summary>Template of the rate dialog. A reference, not stored data: resolved from the resources
    /// (<see cref="SettingsReferences.RateDialog"/>) when the asset is loaded.</summary>
    [NonSerialized] public Template? rateDialog;
    public bool activateCrosspromo;
    public bool useNumLaunches = true;
    /// <summary>Launches before the prompt may appear.</summary>
    public int afterNumLaunches = 10;
    public bool launchAtStartup = true;
}
