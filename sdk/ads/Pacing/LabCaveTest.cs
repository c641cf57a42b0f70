using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>Test button of the first adapter's mediation test; removed outside development builds.</summary>
public sealed class LabCaveTest : Component
{
    protected override void OnFirstFrame()
    {
        if (!Engine.App.IsDevelopmentBuild)
        {
            Owner.Destroy();
            return;
        }
        GetComponent<Button>()?.OnClick.AddListener(() => AdvertisementManager.ShowAdvertisementTest(0));
    }
}
