namespace Wordfall.Platform;

/// <summary>A scheduled notification: what it shows and when (UTC). <paramref name="Unit"/> names its system timer, if any.</summary>
public sealed record PendingNotification(int Id, string Title, string Text, DateTime DueUtc, string Unit)
{
    /// <summary>The ones not yet due at <paramref name="nowUtc"/>, earliest first.</summary>
    public static IReadOnlyList<PendingNotification> NotYetDue(IEnumerable<PendingNotification> entries, DateTime nowUtc) =>
        [.. entries.Where(e => e.DueUtc > nowUtc).OrderBy(e => e.DueUtc).ThenBy(e => e.Id)];
}
