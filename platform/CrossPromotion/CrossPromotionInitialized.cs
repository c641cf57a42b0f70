namespace Wordfall.Platform;

/// <summary>Told when the cross-promotion package has prepared its content (or failed to).</summary>
public delegate void CrossPromotionInitialized(bool success, string error);
