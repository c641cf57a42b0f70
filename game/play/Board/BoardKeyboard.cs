using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// Plays the board from the keyboard: typed letters select the ball whose piece they spell (a piece of two or
/// three letters once all of them are typed), Backspace deselects the last ball, Delete clears the selection,
/// 1, 2 and 3 use the boosters. The arrow keys and Enter come from the engine's keyboard focus, since balls
/// are buttons. Works only while the game screen is current and no popup is open.
/// </summary>
public sealed class BoardKeyboard : Component
{
    /// <summary>The booster buttons in key order: 1 reveals a letter, 2 hints a ball, 3 shuffles.</summary>
    public List<Button> boosterButtons = [];

    private string _typed = "";

    /// <summary>Letters typed towards a piece not yet complete (shown dimmed in the banner; cleared by a pointer press).</summary>
    public string Pending => _typed;

    protected override void OnUpdate()
    {
        if (!Accepting())
        {
            _typed = "";
            ShowPending();
            return;
        }
        if (Engine.Input.PointerPressed) _typed = "";
        var presses = Engine.Keys.Pressed;
        for (int i = 0; i < presses.Count; i++) OnKey(presses[i].Key); // an index loop: no enumerator each frame
        foreach (char c in Engine.Keys.Typed)
            if (char.IsLetter(c)) OnLetter(char.ToUpperInvariant(c));
        ShowPending();
    }

    private string _shown = "";

    /// <summary>The banner shows the letters typed so far at once, dimmed until their piece is complete.</summary>
    private void ShowPending()
    {
        if (_typed == _shown) return;
        _shown = _typed;
        ShowWordSelected.Instance?.ShowPending(_typed);
    }

    private bool Accepting() =>
        GameManager.instance is not null && ScreenObjManager.Instance?.CurrentScreenId == GameManager.GameScreenId
        && (PopupManager.instance?.activePopups.Count ?? 0) == 0;

    private void OnKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace:
                if (_typed.Length > 0) _typed = "";
                else DeselectLast();
                break;
            case Key.Delete:
                _typed = "";
                if (GameManager.instance.wordBallSelected.Count > 0) GameManager.instance.OnEventRemoveSelectedWord();
                break;
            case Key.Digit1 or Key.Digit2 or Key.Digit3:
                int i = key - Key.Digit1;
                if (i < boosterButtons.Count) boosterButtons[i].Press();
                break;
        }
    }

    private static void DeselectLast()
    {
        var selected = GameManager.instance.wordBallSelected;
        if (selected.Count > 0) selected.GetAt(selected.Count - 1).Key.OnEventClicked();
    }

    private void OnLetter(char letter)
    {
        string before = _typed;
        _typed += letter;
        if (TrySelect()) return;
        // the letter starts something new: a complete piece typed before it still counts
        if (before.Length > 0 && Best(Candidates(before, exact: true)) is { } ball) Select(ball);
        _typed = letter.ToString();
        if (!TrySelect()) _typed = "";
    }

    /// <summary>Selects a ball spelled by the letters typed so far, or waits for more; false when no piece begins with them.</summary>
    private bool TrySelect()
    {
        var starting = Candidates(_typed, exact: false);
        if (starting.Count == 0) return false;
        var exact = starting.FindAll(b => Piece(b) == _typed);
        var longer = starting.FindAll(b => Piece(b) != _typed);
        // a whole piece is taken at once, unless a longer one would carry on the word and this one would not
        if (exact.Count > 0 && (exact.Exists(Continues) || !longer.Exists(Continues)))
            Select(Best(exact)!);
        return true;
    }

    private void Select(WordBallObj ball)
    {
        _typed = "";
        if (ball.GetComponent<Button>() is { } button) button.Press();
        else ball.OnEventClicked();
    }

    private List<WordBallObj> Candidates(string typed, bool exact)
    {
        var found = new List<WordBallObj>();
        if (WordBallManager.Instance is not { } board) return found;
        foreach (var ball in board.wordBallObjsInGame)
        {
            if (ball.selected || ball.IsLeaving || !ball.Owner.ActiveInHierarchy) continue;
            string piece = Piece(ball);
            if (exact ? piece == typed : piece.StartsWith(typed, StringComparison.Ordinal)) found.Add(ball);
        }
        return found;
    }

    /// <summary>Among several balls: one that carries on an open word, else the one nearest the board's centre.</summary>
    private WordBallObj? Best(List<WordBallObj> balls)
    {
        if (balls.Count == 0) return null;
        var pool = balls.Exists(Continues) ? balls.FindAll(Continues) : balls;
        var centre = (WordBallManager.Instance?.Transform ?? Transform).WorldCenter;
        WordBallObj best = pool[0];
        foreach (var b in pool)
            if (System.Numerics.Vector2.DistanceSquared(b.Transform.WorldCenter, centre)
                < System.Numerics.Vector2.DistanceSquared(best.Transform.WorldCenter, centre)) best = b;
        return best;
    }

    /// <summary>The selection followed by this ball's piece begins an open word of the level.</summary>
    private static bool Continues(WordBallObj ball)
    {
        var game = GameManager.instance;
        if (game.currentLevelData is not { } level) return false;
        string word = (game.selectedWord + ball.GetWord).ToUpperInvariant();
        return level.wordsInLevel.Exists(w => !w.completed && w.word.ToUpperInvariant().StartsWith(word, StringComparison.Ordinal));
    }

    private static string Piece(WordBallObj ball) => ball.GetWord.ToUpperInvariant();
}
