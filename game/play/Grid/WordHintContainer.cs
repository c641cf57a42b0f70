using System.Collections;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// One target word's row of the answer grid: a tile per letter while the word is open, the written-out
/// word once it is found.
/// </summary>
public sealed class WordHintContainer : Component
{
    /// <summary>The whole word; rows are found by this text.</summary>
    public Label wordFull = null!;

    /// <summary>Holds the written-out word: scale 0 while the word is open, 1 once found.</summary>
    public RectTransform wordShowContainer = null!;

    /// <summary>Parent of the letter tiles.</summary>
    public RectTransform wordContainer = null!;

    /// <summary>The row's own rectangle; its width follows the word length.</summary>
    public RectTransform rectT = null!;

    /// <summary>Lays the tiles out; its spacing enters the row width.</summary>
    public HorizontalLayoutGroup horizontal = null!;

    /// <summary>Every tile this row has made.</summary>
    public List<WordHintTile> wordHintTiles = [];

    /// <summary>The word's tiles, one per letter, in letter order.</summary>
    public List<WordHintTile> wordHintTilesInGame = [];

    /// <summary>The word is shown as found.</summary>
    public bool complete;

    public string GetWordFull => wordFull.Text;

    /// <summary>Lays the row out for <paramref name="word"/>: letters revealed so far visible, or the whole word when found.</summary>
    public void SetUp(string word, WordData wordData)
    {
        Reset();
        wordFull.Text = word;
        wordShowContainer.SetScale(0f);
        for (int i = 0; i < word.Length; i++)
        {
            var tile = RegisterWordHintTile();
            tile.SetUp(word[i].ToString(), i < wordData.hintShow);
            wordHintTilesInGame.Add(tile);
        }
        foreach (var tile in wordHintTilesInGame) tile.Owner.SetActive(true);

        rectT.SizeDelta = new Vector2((horizontal.Spacing + GameManager.SIZE_WORD_HINT_TILE) * word.Length, rectT.SizeDelta.Y);

        if (wordData.completed)
        {
            Log.Info("VisibleWordHint 2");
            complete = true;
            VisibleWordHint(false);
            wordShowContainer.SetScale(1f);
        }
    }

    /// <summary>Letter-reveal booster: tile <paramref name="position"/> shows its letter.</summary>
    public void ShowHint(int position) => wordHintTilesInGame[position].ShowHintWord();

    /// <summary>World position of tile <paramref name="position"/>.</summary>
    public Vector2 GetPositionWordHintTile(int position) => wordHintTilesInGame[position].Transform.WorldCenter;

    /// <summary>
    /// Reveal of the found word: every letter flashes up, then the tiles give way to the written-out word.
    /// Runs once per arriving ball of the word; later runs repeat the same end state.
    /// </summary>
    public IEnumerator ShowAnimation()
    {
        foreach (var tile in wordHintTilesInGame) tile.VisibleWord(true);
        complete = true;
        yield return new WaitSeconds(0.1f);
        VisibleWordHint(false);
        UIAnimation.ScaleX(wordShowContainer, 1f, 0.3f).Play();
        UIAnimation.ScaleY(wordShowContainer, 1f, 0.3f).Play();
    }

    /// <summary>No tile in play; every pooled tile inactive.</summary>
    public void Reset()
    {
        wordHintTilesInGame.Clear();
        foreach (var tile in wordHintTiles) tile.Owner.SetActive(false);
    }

    /// <summary>Shows or hides every tile in play.</summary>
    public void VisibleWordHint(bool visible)
    {
        foreach (var tile in wordHintTilesInGame) tile.Owner.SetActive(visible);
    }

    /// <summary>A free pooled tile, activated, or a new one from the tile template.</summary>
    public WordHintTile RegisterWordHintTile()
    {
        foreach (var pooled in wordHintTiles)
        {
            if (pooled.Owner.ActiveSelf) continue;
            pooled.Owner.SetActive(true);
            return pooled;
        }
        var tile = PrefabContainer.Templates.wordHintTilePrefab.Instantiate<WordHintTile>(Engine, wordContainer.Owner, worldPositionStays: false);
        tile.Owner.SetActive(true);
        tile.Transform.SetScale(1f);
        wordHintTiles.Add(tile);
        return tile;
    }
}
