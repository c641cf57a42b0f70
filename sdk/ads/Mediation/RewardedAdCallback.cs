namespace Orvane.Ads;

/// <summary>Receives the results of a rewarded request, on the main thread; <paramref name="type"/> and
/// <paramref name="amount"/> name the reward the network reported.</summary>
public delegate void RewardedAdCallback(AdResult result, string type, double amount);
