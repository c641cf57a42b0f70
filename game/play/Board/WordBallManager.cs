using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// The board of letter balls: cuts the level's open words into pieces, drops one ball per piece into the
/// board and serves the session controller and the boosters. Balls are pooled under
/// <see cref="wordBallContainer"/> and reused from level to level.
/// </summary>
public sealed class WordBallManager : SingletonComponent<WordBallManager>
{
    /// <summary>Height above the board's top edge of the lowest and highest drop point.</summary>
    public const float DROP_HEIGHT_MIN = 300f, DROP_HEIGHT_MAX = 500f;

    /// <summary>Height above the board's top edge of the lid that closes the walls: balls drop from below it.</summary>
    public const float LID_HEIGHT = 720f;

    /// <summary>Share of the screen width, either side of the centre, over which balls are dropped.</summary>
    public const float DROP_WIDTH_SHARE = 0.35f;

    /// <summary>Least distance of a drop point from a side wall, board units.</summary>
    public const float DROP_WALL_CLEARANCE = 110f;

    /// <summary>Parent of all balls.</summary>
    public RectTransform wordBallContainer = null!;

    /// <summary>Every ball ever created, active or not.</summary>
    public List<WordBallObj> wordBallObjs = [];

    /// <summary>Balls in play, in creation order; a ball leaves this list as soon as its word is found.</summary>
    public List<WordBallObj> wordBallObjsInGame = [];

    /// <summary>Pieces of the current level, in cutting order.</summary>
    public List<WordContainer> wordsInGame = [];

    /// <summary>The board's own rectangle, cached on its first frame.</summary>
    public RectTransform? rectT;

    public int CountWordBallInGame => wordBallObjsInGame.Count;

    /// <summary>Called at set-up with the level's pieces and its number of words, before any ball is placed.</summary>
    public Action<IReadOnlyList<WordContainer>, int>? OnPiecesCut;

    private RectTransform BoardRect => rectT ??= Transform;

    protected override void OnFirstFrame() => rectT ??= Transform;

    /// <summary>Rebuilds the board for the current level: pieces cut, one ball dropped per piece.</summary>
    public void SetUp()
    {
        Reset();
        var game = GameManager.instance;
        var level = game.GetCurrentLevelData;
        int max = 2;
        game.MaxSelectedWord = max;
        wordsInGame.AddRange(WordCutter.Cut(level.wordsInLevel, game.GetDataInGame.lastLevel,
            () => Engine.Random.Range(0f, 100f), ref max));
        game.MaxSelectedWord = max;

        int wordCount = level.wordsInLevel.Count;
        // the scene may fit the board's drawn size to the level before the balls are placed in it
        OnPiecesCut?.Invoke(wordsInGame, wordCount);
        foreach (var piece in wordsInGame)
        {
            var ball = RegisterWordBall();
            ball.Transform.SetScale(CaculatorScaleBall(wordCount, piece.word.Length));
            ball.SetUp(piece);
            ball.SetPosition(CreatePositionWordBall());
            wordBallObjsInGame.Add(ball);
        }
        RestoreBallHints(level);
    }

    /// <summary>A hint paid for earlier in this level rings its ball again, without the burst.</summary>
    private void RestoreBallHints(LevelData level)
    {
        var hinted = level.LoadBallHints();
        if (hinted.Count == 0) return;
        foreach (var ball in wordBallObjsInGame)
            if (ball.CanShowHint && hinted.Contains(WordOf(level, ball), StringComparer.Ordinal)) ball.ShowHint(burst: false);
    }

    private static string WordOf(LevelData level, WordBallObj ball) =>
        ball.wordPosition >= 0 && ball.wordPosition < level.wordsInLevel.Count ? level.wordsInLevel[ball.wordPosition].word : "";

    /// <summary>Empties the board: no ball in play, no pieces, every pooled ball inactive.</summary>
    public void Reset()
    {
        wordBallObjsInGame.Clear();
        wordsInGame.Clear();
        foreach (var ball in wordBallObjs) ball.Owner.SetActive(false);
    }

    /// <summary>A free pooled ball, activated, or a new one made from the ball template.</summary>
    public WordBallObj RegisterWordBall()
    {
        foreach (var pooled in wordBallObjs)
        {
            if (pooled.Owner.ActiveSelf) continue;
            pooled.Owner.SetActive(true);
            return pooled;
        }
        var ball = PrefabContainer.Templates.wordBallObjPrefab.Instantiate<WordBallObj>(Engine, wordBallContainer.Owner, worldPositionStays: false);
        ball.Owner.SetActive(true);
        wordBallObjs.Add(ball);
        return ball;
    }

    /// <summary>
    /// Scale of a ball for a level of <paramref name="wordInLevelLength"/> words and a piece of
    /// <paramref name="wordLength"/> letters: longer pieces get bigger balls, crowded levels smaller ones.
    /// </summary>
    public static float CaculatorScaleBall(int wordInLevelLength, int wordLength)
    {
        var (low, high) = wordInLevelLength <= 8 ? (0.7f, 0.8f) : (0.5f, 0.7f);
        return Math.Clamp(1f / wordInLevelLength, low, high) * wordLength;
    }

    /// <summary>A random drop point above the board, in the ball container's anchored coordinates.</summary>
    public Vector3 CreatePositionWordBall()
    {
        // within the share of the screen, and inside the side walls when the board is drawn larger
        float half = MathF.Min(DROP_WIDTH_SHARE * Engine.Screen.Width, BoardRect.Rect.Width / 2f - DROP_WALL_CLEARANCE);
        float x = Engine.Random.Range(-half, half);
        float h = BoardRect.Rect.Height;
        float y = Engine.Random.Range(h + DROP_HEIGHT_MIN, h + DROP_HEIGHT_MAX);
        return new Vector3(x, y, 0f);
    }

    /// <summary>Takes the ball out of the balls in play (its word was found).</summary>
    public void RemoveWordBallInGame(WordBallObj wordBallObj) => wordBallObjsInGame.Remove(wordBallObj);

    /// <summary>A wrong selection: each ball shakes and deselects itself.</summary>
    public void WrongSelected(IEnumerable<WordBallObj> wordBalls)
    {
        // deselecting edits the session's selection, which callers often pass in directly
        foreach (var ball in wordBalls.ToList()) ball.WrongSelected();
    }

    /// <summary>The clear button: a deselecting tap on each ball.</summary>
    public void ClearSelected(IEnumerable<WordBallObj> wordBalls)
    {
        foreach (var ball in wordBalls.ToList()) ball.OnEventClicked();
    }

    /// <summary>Every ball in play gets a kick at its next physics step.</summary>
    public void ShuffleBalls()
    {
        foreach (var ball in wordBallObjsInGame) ball.jump = true;
    }

    /// <summary>Hints the first ball in play, in creation order, that can be hinted; false when none can.</summary>
    public bool HintWordBallSelected()
    {
        foreach (var ball in wordBallObjsInGame)
        {
            if (!ball.CanShowHint) continue;
            ball.ShowHint();
            // stored at once: the booster is spent, so the hint must outlive a quit
            if (GameManager.instance is { currentLevelData: { } level } game) game.Progress.HintBall(level, WordOf(level, ball));
            return true;
        }
        return false;
    }
}
