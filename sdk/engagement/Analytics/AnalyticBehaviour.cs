using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Engagement;

/// <summary>Reports a view of <see cref="screenName"/> when the object it sits on starts.</summary>
public sealed class AnalyticBehaviour : Component
{
    public string screenName = "";

    protected override void OnFirstFrame() =>
        MessageManager.main.PostNotification(AnalyticsManager.TrackScreenMessageID, this,
            new Dictionary<string, object?> { ["screenName"] = screenName });
}
