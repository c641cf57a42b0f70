namespace Wordfall.Game.Core;

/// <summary>The boosters; the values double as 1-based positions in the booster buttons' entries.</summary>
public enum BoosterType
{
    NONE = 0,
    /// <summary>Reveals the next hidden letter of the answer grid.</summary>
    WORD_HINT_TILE = 1,
    /// <summary>Highlights the first piece of a cut word on the board.</summary>
    WORD_BALL_SELECTED = 2,
    /// <summary>Kicks every ball in play.</summary>
    SHUFFLE = 3,
}
