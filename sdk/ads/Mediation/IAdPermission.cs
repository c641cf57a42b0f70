namespace Orvane.Ads;

/// <summary>Asked before a zone interstitial is requested.</summary>
public interface IAdPermission
{
    bool CanShow(string zone);
}
