namespace Orvane.Ads;

/// <summary>Receives the results of an interstitial request, on the main thread.</summary>
public delegate void InterstitialCallback(AdResult result);
