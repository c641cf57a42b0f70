namespace Wordfall.Platform;

/// <summary>How the desktop's local ad network behaves: how often a load finds an advert and how long things take.</summary>
public sealed record LocalAdNetworkSettings
{
    /// <summary>Chance (0 to 1) that a load finds an advert.</summary>
    public float FillRate { get; init; } = 0.85f;
    /// <summary>Real seconds an interstitial or rewarded load takes before it reports.</summary>
    public float LoadSeconds { get; init; } = 4f;
    public float BannerLoadSeconds { get; init; } = 2f;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCountdownSeconds { get; init; } = 5f;
    /// <summary>Length of a rewarded "video", real seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 15f;

    /// <summary>Defaults of a player's build, or short ones with every load filled in a development build.</summary>
    public static LocalAdNetworkSettings For(bool developmentBuild) => developmentBuild
        ? new LocalAdNetworkSettings
        {
            FillRate = 1f,
            LoadSeconds = 1f,
            BannerLoadSeconds = 0.5f,
            InterstitialCountdownSeconds = 2f,
            RewardedVideoSeconds = 5f,
        }
        : new LocalAdNetworkSettings();
}
