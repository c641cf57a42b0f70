using Orvane.Ads;
using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Pauses the audio source on its object while an advert is on screen and resumes it afterwards, driven
/// by the ad manager's two messages. Listens only while enabled. The resume may be posted from the
/// thread that reports the advert's result; the audio work is handed to the main thread then.
/// </summary>
public sealed class PauseMusic : Component
{
    public AudioSource? audioSource;

    protected override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnEnable()
    {
        MessageManager.main.AddObserver(AdvertisementManager.PauseMusicMessageID, PauseMusicHandleMessageObserver);
        MessageManager.main.AddObserver(AdvertisementManager.UnpauseMusicMessageID, UnpauseMusicHandleMessageObserver);
    }

    protected override void OnDisable()
    {
        MessageManager.main.RemoveObserver(AdvertisementManager.PauseMusicMessageID, PauseMusicHandleMessageObserver);
        MessageManager.main.RemoveObserver(AdvertisementManager.UnpauseMusicMessageID, UnpauseMusicHandleMessageObserver);
    }

    /// <summary>Holds the source where it is.</summary>
    public void PauseMusicHandleMessageObserver(Message message) => OnMainThread(() => audioSource?.Pause());

    /// <summary>Resumes the source from where it was paused; nothing when it was not paused.</summary>
    public void UnpauseMusicHandleMessageObserver(Message message) => OnMainThread(() => audioSource?.UnPause());

    // Without a live dispatcher nothing would drain its queue, so the call is made directly.
    private static void OnMainThread(Action action)
    {
        if (Dispatcher.HasLiveInstance) Dispatcher.InvokeAsync(action);
        else action();
    }
}
