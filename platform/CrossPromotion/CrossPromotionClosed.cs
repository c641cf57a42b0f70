namespace Wordfall.Platform;

/// <summary>Told once when a cross-promotion popup closes: whether the player followed the promotion, and its picture's name.</summary>
public delegate void CrossPromotionClosed(bool clicked, string imageName);
