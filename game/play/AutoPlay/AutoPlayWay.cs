namespace Wordfall.Game.Core;

/// <summary>Which of the game's payouts the built-in player takes, so unattended runs meet each of them.</summary>
public enum AutoPlayWay
{
    /// <summary>Collects the gift and goes on with the next level: no level reward.</summary>
    Next,
    /// <summary>Claims the level reward and goes back to the menu.</summary>
    Claim,
    /// <summary>Takes the gift's and the level's "×2" video, watched to its end.</summary>
    Double,
    /// <summary>Taps the free-gold button once per level while a video is ready, watched to its end.</summary>
    FreeGold,
    /// <summary>Starts the daily challenge from the menu while it is ready, and claims its reward.</summary>
    Daily,
}
