using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// Shows its object only while a rewarded video can be asked for: checked every <see cref="CheckSeconds"/>
/// from its first frame on. The check is a delayed call, which keeps running while the object is hidden,
/// so the button comes back as soon as a video is ready.
/// </summary>
public sealed class AdButton : Component
{
    public const float CheckSeconds = 0.2f;

    protected override void OnFirstFrame() => InvokeRepeating(nameof(CheckVideo), 0f, CheckSeconds);

    protected override Action? NamedMethod(string name) => name == nameof(CheckVideo) ? CheckVideo : base.NamedMethod(name);

    private void CheckVideo()
    {
        bool ready = AdvertisementManager.IsRewardedVideoReady();
        if (Owner.ActiveSelf != ready) Owner.SetActive(ready);
    }
}
