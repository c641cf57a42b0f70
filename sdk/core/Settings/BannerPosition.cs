namespace Orvane.Core;

/// <summary>Where banners sit on the screen; the stored value is the int.</summary>
public enum BannerPosition
{
    top = 0,
    bottom = 1,
}
