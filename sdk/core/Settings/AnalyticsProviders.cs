namespace Orvane.Core;

/// <summary>The analytics services the analytics manager can feed; the stored value is the int.</summary>
public enum AnalyticsProviders
{
    Facebook = 0,
    Firebase = 1,
}
