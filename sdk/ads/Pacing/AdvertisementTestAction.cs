using Orvane.Core;

namespace Orvane.Ads;

/// <summary>Development aid behind a test button: runs an adapter's mediation test. Removed outside development builds.</summary>
public sealed class AdvertisementTestAction : DebugOnlyObject
{
    public void ShowMediationTest(int index) => AdvertisementManager.ShowAdvertisementTest(index);
}
