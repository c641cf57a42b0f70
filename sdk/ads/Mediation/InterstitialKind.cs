namespace Orvane.Ads;

/// <summary>The moment an interstitial is asked for; networks map it to a placement.</summary>
public enum InterstitialKind
{
    Static = 0,
    Video = 1,
    PauseZone = 2,
    WinZone = 3,
    LoseZone = 4,
    StartLevelZone = 5,
    OnNewGameZone = 6,
    OnMainMenu = 7,
    OnLevelUP = 8,
    Any = 9,
}
