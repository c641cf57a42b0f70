namespace Wordfall.Platform;

/// <summary>One of the studio's own adverts: a game, its line, its page and its two colours (hex).</summary>
public sealed record HouseAd(string Title, string Tagline, string Url, string Color, string DeepColor, string Letters)
{
    public static List<HouseAd> Defaults() =>
    [
        new("Letter Links", "Join letters into chains of words.", "https://example.com/orvane/letter-links", "#5AA9F0", "#3B6FD0", "LINK"),
        new("Tile Garden", "Grow a garden one word at a time.", "https://example.com/orvane/tile-garden", "#3CC8A0", "#1E9C78", "GROW"),
        new("Word Orbit", "Spin the rings, catch the words.", "https://example.com/orvane/word-orbit", "#9B7BE8", "#6C4FC4", "SPIN"),
    ];
}
