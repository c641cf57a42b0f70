namespace Wordfall.Platform;

/// <summary>The screen edge a banner is placed at.</summary>
public enum BannerEdge
{
    Top,
    Bottom,
}
