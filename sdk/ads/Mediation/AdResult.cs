namespace Orvane.Ads;

/// <summary>What became of an advert request. Callers grant a reward only on <see cref="Rewarded"/>.</summary>
public enum AdResult
{
    Finished = 0,
    Skipped = 1,
    Failed = 2,
    NotReady = 3,
    Closed = 4,
    Rewarded = 5,
    Shown = 6,
}
