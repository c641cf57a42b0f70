namespace Orvane.Engagement;

/// <summary>Told how a rate request ended: true when the player was sent to the store page.</summary>
public delegate void RateCallback(bool rated);
