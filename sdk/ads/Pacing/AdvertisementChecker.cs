using System.Globalization;
using Orvane.Core;
using Orvane.Engagement;
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// The game's interstitial pacing: picks the placement of a level-up interstitial by the level's number,
/// lets the rate prompt go first, and acts as the ad manager's permission object (it always allows).
/// </summary>
public sealed class AdvertisementChecker : IAdPermission
{
    public static readonly string zona_cinco = "Cinco";
    public static readonly string zona_cuatro = "Cuatro";
    public static readonly string zona_tres = "Tres";
    public static readonly string zona_dos = "Dos";
    public static readonly string zona_uno = "Uno";
    /// <summary>The placement of interstitials after a lost level.</summary>
    public const string LoseZoneName = "PERDER";

    /// <summary>The one checker, made on first use; it holds nothing of a run.</summary>
    [ThreadStatic] public static AdvertisementChecker? checker;

    public bool CanShow(string zone) => true;

    /// <summary>
    /// Asks for an interstitial of <paramref name="kind"/> unless the rate prompt shows itself instead (the
    /// callback is then not called).
    /// </summary>
    public static void ShowInterstitial(InterstitialKind kind, InterstitialCallback? callback)
    {
        checker ??= new AdvertisementChecker();
        string zone = ZoneFor(kind);
        if (RateManager.TryToShowRate(null)) return;
        AdvertisementManager.ShowInterstitial(checker, callback, zone);
    }

    /// <summary>The placement for <paramref name="kind"/>; a level-up's depends on the current level's number.</summary>
    public static string ZoneFor(InterstitialKind kind)
    {
        if (kind == InterstitialKind.LoseZone) return LoseZoneName;
        if (kind != InterstitialKind.OnLevelUP) return zona_uno;
        int n = CurrentLevel();
        SdkLog.Info(">>LEVEL = " + n.ToString(CultureInfo.InvariantCulture) + "<<");
        return ZoneForLevel(n);
    }

    /// <summary>Later tests override earlier ones, so a multiple of 4 always ends as "Tres" or "Dos".</summary>
    public static string ZoneForLevel(int n)
    {
        string zone = zona_uno;
        if (n % 5 == 0) zone = zona_cinco;
        if (n % 4 == 0) zone = zona_cuatro;
        if (n % 3 == 0) zone = zona_tres;
        else if (n % 2 == 0) zone = zona_dos;
        return zone;
    }

    private static int CurrentLevel()
    {
        var engine = AdvertisementManager.Instance?.Engine ?? RateManager.Instance?.Engine;
        return engine?.Services.Find<CurrentLevelHook>()?.CurrentLevel ?? 0;
    }
}
