namespace Orvane.Core;

/// <summary>
/// Identifiers of the messages the ad manager posts around adverts. They belong on the ad manager;
/// they live here until it exists, so the music pausing can observe them.
/// </summary>
public static class AdvertisementMessages
{
    public const string PauseMusicMessageID = "AdvertisementManager.PauseMusic";
    public const string UnpauseMusicMessageID = "AdvertisementManager.UnpauseMusic";
}
