namespace Wordfall.Platform;

/// <summary>One promoted game: its title, one line about it, the picture name reported on close, its page and tile colour.</summary>
public sealed record CrossPromotionOffer(string Title, string Tagline, string ImageName, string Url, string TileColor);
