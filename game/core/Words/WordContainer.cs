namespace Wordfall.Game.Core;

/// <summary>One piece of a level word, printed on one letter ball; pieces are kept in cutting order.</summary>
public sealed class WordContainer
{
    /// <summary>Position, in the level's word list, of the word the piece comes from.</summary>
    public int index;

    /// <summary>The piece is the first of a word cut into two or three pieces (false for an uncut word).</summary>
    public bool ballFirst;

    /// <summary>Index, within the word, of the piece's first letter: its letters land on the answer tiles from there.</summary>
    public int startPosition;

    /// <summary>The piece's letters.</summary>
    public string word = "";

    public override string ToString() => word;
}
