namespace Wordfall.Platform;

/// <summary>Banner sizes the network offers; <see cref="Smart"/> fits the screen's width.</summary>
public enum BannerSize
{
    Banner,
    Large,
    Rectangle,
    Smart,
}
