namespace Wordfall.Platform;

/// <summary>A scheduled notification: what it shows and when (UTC). <paramref name="Unit"/> names its system timer, if any.</summary>
public sealed record PendingNotification(int Id, string Title, string Text, DateTime DueUtc, string Unit);
