namespace Orvane.Engagement;

/// <summary>Listed as a provider but without a sending path of its own: it receives every event and sends nothing.</summary>
public sealed class FirebaseAnalyticsController : BaseAnalyticsController
{
}
