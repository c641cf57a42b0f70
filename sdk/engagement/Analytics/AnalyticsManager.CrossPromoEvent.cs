namespace Orvane.Engagement;

public sealed partial class AnalyticsManager
{
    /// <summary>Cross-promotion outcomes; the member name is part of the event name ("CrossPromo_Shown").</summary>
    public enum CrossPromoEvent
    {
        NotAvailable = 0,
        Shown = 1,
        Downloaded = 2,
    }
}
