namespace Orvane.Ads;

/// <summary>Called when the consent step is over.</summary>
public delegate void GDPRDialogClosedDelegate();
