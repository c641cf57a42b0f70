using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Engagement;

/// <summary>Two stateless store helpers; nothing in the game calls them.</summary>
public static class StoreReview
{
    /// <summary>Opens <paramref name="reviewURL"/> with the platform's link opener.</summary>
    public static void AskForReview(GameEngine engine, string reviewURL) => engine.App.OpenUrl(reviewURL);

    /// <summary>The running app's Android version code.</summary>
    public static int GetBuildNumber(GameEngine engine) => engine.Services.Get<IAndroidSystemInfo>().VersionCode;
}
