namespace Wordfall.Game.Core;

public sealed partial class PlayerProgress
{
    /// <summary>Raised once a level win is stored: the win, and whether it was the daily challenge.</summary>
    public event Action<LevelWin, bool>? LevelWon;

    /// <summary>Raised once a found word is stored: the word, and whether it is a bonus word.</summary>
    public event Action<string, bool>? WordFound;

    /// <summary>Raised once gold spent is stored: the amount.</summary>
    public event Action<int>? Spent;
}
