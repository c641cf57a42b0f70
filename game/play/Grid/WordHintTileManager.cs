using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// The answer grid: one row of tiles per target word, short words sharing a grid line. Rebuilt at every
/// level set-up; serves the leaving balls (where their letters land) and the letter-reveal booster.
/// </summary>
public sealed class WordHintTileManager : SingletonComponent<WordHintTileManager>
{
    /// <summary>One line of the grid (lays its rows out side by side).</summary>
    public Template rowContainerPrefab = null!;

    /// <summary>One word's row (a <see cref="WordHintContainer"/>).</summary>
    public Template wordHintContainerPrefab = null!;

    /// <summary>Every word row created since the last reset.</summary>
    public List<WordHintContainer> wordHintContainers = [];

    /// <summary>The current level's rows; entry k belongs to word k of the level.</summary>
    public List<WordHintContainer> wordHintContainersInGame = [];

    /// <summary>Pool of grid lines.</summary>
    public List<SceneObject> rowsContainer = [];

    /// <summary>Grid lines of the current level, top to bottom.</summary>
    public List<SceneObject> rowsContainerInGame = [];

    /// <summary>The words of each grid line, as packed by <see cref="PackRows"/>.</summary>
    public List<List<string>> wordsContainerRow = [];

    /// <summary>The grid's own rectangle, cached on its first frame.</summary>
    public RectTransform? rectT;

    private RectTransform GridRect => rectT ??= Transform;

    // letters on their way to this level's rows: setting the grid up again cancels their reveal
    private readonly PendingWork _arrivals = new();

    /// <summary>Raised when the grid has been laid out for a level.</summary>
    public event Action? LaidOut;

    /// <summary>What the letters of <paramref name="word"/> call when they land: reveals the word's row, unless the
    /// grid was set up for another level meanwhile.</summary>
    public Action RevealOnArrival(string word) => _arrivals.Hold(() => ShowFoundWord(word));

    protected override void OnFirstFrame() => rectT ??= Transform;

    /// <summary>Resets the grid and lays out the current level's words.</summary>
    public void SetUp()
    {
        _arrivals.CancelAll();
        Reset();
        RebuildLayout();
        wordsContainerRow.Clear();

        var words = GameManager.instance.GetCurrentLevelData.wordsInLevel;
        wordsContainerRow.AddRange(PackRows(words.Select(w => w.word)));

        int k = 0;
        foreach (var line in wordsContainerRow)
        {
            var row = RegisterRowContainer();
            rowsContainerInGame.Add(row);
            foreach (var word in line)
            {
                var container = RegisterWordHintContainer(row.Transform);
                container.SetUp(word, words[k]);
                wordHintContainersInGame.Add(container);
                k++;
            }
        }
        RebuildLayout();
        LaidOut?.Invoke();
    }

    /// <summary>
    /// Packs words, in order, into grid lines of at most <see cref="GameManager.MAX_WORD_ON_ONE_ROW"/>
    /// letters (gaps not counted); a longer word gets a line of its own.
    /// </summary>
    public static List<List<string>> PackRows(IEnumerable<string> words)
    {
        var lines = new List<List<string>>();
        List<string>? line = null;
        int total = 0;
        foreach (var word in words)
        {
            total += word.Length;
            if (line is null || total > GameManager.MAX_WORD_ON_ONE_ROW)
            {
                line = [];
                lines.Add(line);
                total = word.Length;
            }
            line.Add(word);
        }
        return lines;
    }

    /// <summary>Nothing in play: grid lines back in their pool, word rows destroyed (they are rebuilt per level).</summary>
    public void Reset()
    {
        wordHintContainersInGame.Clear();
        rowsContainerInGame.Clear();
        foreach (var row in rowsContainer) row.SetActive(false);
        foreach (var container in wordHintContainers)
        {
            // destruction waits for the end of the frame; hidden now, it stays out of this frame's layout
            container.Owner.SetActive(false);
            container.Owner.Destroy();
        }
        wordHintContainers.Clear();
    }

    /// <summary>A free pooled grid line, activated, or a new one under the grid.</summary>
    public SceneObject RegisterRowContainer()
    {
        foreach (var pooled in rowsContainer)
        {
            if (pooled.ActiveSelf) continue;
            pooled.SetActive(true);
            return pooled;
        }
        var row = rowContainerPrefab.Instantiate(Engine, GridRect.Owner, worldPositionStays: false);
        row.SetActive(true);
        rowsContainer.Add(row);
        return row;
    }

    /// <summary>A free word row, activated, or a new one under <paramref name="rowTransform"/>.</summary>
    public WordHintContainer RegisterWordHintContainer(RectTransform rowTransform)
    {
        foreach (var pooled in wordHintContainers)
        {
            if (pooled.Owner.ActiveSelf) continue;
            pooled.Owner.SetActive(true);
            return pooled;
        }
        var container = wordHintContainerPrefab.Instantiate<WordHintContainer>(Engine, rowTransform.Owner, worldPositionStays: false);
        container.Owner.SetActive(true);
        container.Transform.SetScale(1f);
        wordHintContainers.Add(container);
        return container;
    }

    /// <summary>World position of tile <paramref name="positionWordHintTile"/> of the row spelling <paramref name="selectWord"/> (any case).</summary>
    public Vector2 GetPositionWordTile(int positionWordHintTile, string selectWord)
    {
        if (FindRow(selectWord) is { } row) return row.GetPositionWordHintTile(positionWordHintTile);
        Log.Warning($"No answer row for the word {selectWord}; letters fly to the grid's centre.");
        return GridRect.WorldCenter;
    }

    /// <summary>Starts the reveal of the row spelling <paramref name="selectWord"/> (any case).</summary>
    public void ShowFoundWord(string selectWord)
    {
        if (FindRow(selectWord) is { } row) row.StartRoutine(row.ShowAnimation());
        else Log.Warning($"No answer row for the word {selectWord} to reveal.");
    }

    /// <summary>
    /// Letter-reveal booster: uncovers the next hidden letter, going round the level's words from the
    /// stored cursor. False, with nothing changed, when no letter is left to reveal.
    /// </summary>
    public bool BoosterWordHintTile()
    {
        var game = GameManager.instance;
        var level = game.GetCurrentLevelData;
        int k = game.Progress.NextWordToReveal(level);
        if (k < 0) return false;
        var word = level.wordsInLevel[k];
        var row = wordHintContainersInGame[k];
        Log.Info("show Hint " + row.GetWordFull);
        row.ShowHint(word.hintShow);
        game.Progress.RevealLetter(level, k);
        return true;
    }

    private WordHintContainer? FindRow(string selectWord)
    {
        string wanted = selectWord.ToUpperInvariant();
        foreach (var row in wordHintContainersInGame)
            if (string.Equals(row.GetWordFull.ToUpperInvariant(), wanted, StringComparison.Ordinal)) return row;
        return null;
    }

    private void RebuildLayout()
    {
        foreach (var container in wordHintContainersInGame) container.horizontal.Rebuild();
        foreach (var row in rowsContainerInGame) row.GetComponent<HorizontalLayoutGroup>()?.Rebuild();
        GridRect.Owner.GetComponent<VerticalLayoutGroup>()?.Rebuild();
    }
}
