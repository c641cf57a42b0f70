using System.Collections;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// A ball became selected: appends its text and checks the selection. A target word is found (its balls
    /// leave for the grid, the win is checked); a bonus word pays into the extra-word meter and stays
    /// selected; a selection of more balls than <see cref="MaxSelectedWord"/> that is neither is cleared as
    /// wrong 0.1 s later, and so is one that no more balls could make into an open or bonus word.
    /// </summary>
    public void ShowWord(WordBallObj wordBall)
    {
        string text = wordBall.GetWord;
        if (!wordBallSelected.TryAdd(wordBall, text)) return; // already in the selection
        ShowWordSelected.Instance?.ShowWord(selectedWord);

        if (IsWordInLevel()) FoundTargetWord();
        else if (IsExtraWord(selectedWord)) FoundExtraWord();
        else if (IsAlreadyFound(selectedWord))
        {
            toast?.Show(ToastMessage.AlreadyFound);
            ClearAsWrongSoon();
        }
        else if (wordBallSelected.Count > MaxSelectedWord || !CanGrowIntoWord(selectedWord)) ClearAsWrongSoon();
    }

    /// <summary>
    /// True when more balls could still turn <paramref name="selection"/> into an open word of the level or a
    /// bonus word not found yet; a selection that cannot is wrong at once, not only once it is too long.
    /// </summary>
    public bool CanGrowIntoWord(string selection)
    {
        if (currentLevelData is { } level
            && level.wordsInLevel.Exists(w => !w.completed && w.word.Length > selection.Length && w.word.StartsWith(selection, StringComparison.Ordinal)))
            return true;
        return extraWords.AnyLongerStartingWith(selection);
    }

    /// <summary>
    /// True when <paramref name="word"/> was found before (a target of this level, or a bonus word) and the
    /// selection cannot grow into an open target any more: a found bonus piece such as HO in HOUSE stays.
    /// </summary>
    public bool IsAlreadyFound(string word)
    {
        if (word.Length == 0 || currentLevelData is not { } level) return false;
        bool found = level.FindWordData(word) is { completed: true }
            || Progress.IsBonusWordFound(word);
        return found && !level.wordsInLevel.Exists(w => !w.completed && w.word.StartsWith(word, StringComparison.Ordinal));
    }

    private void ClearAsWrongSoon() => _levelSteps.Add(Timer.Schedule(this, 0.1f, ClearWrongSelection));

    /// <summary>A ball was deselected: drops it and rebuilds the word from the rest, in selection order. No check.</summary>
    public void RemoveWord(WordBallObj wordBall)
    {
        wordBallSelected.Remove(wordBall);
        ShowWordSelected.Instance?.ShowWord(selectedWord);
    }

    /// <summary>The clear button: deselects every selected ball and empties the selection.</summary>
    public void OnEventRemoveSelectedWord()
    {
        WordBallManager.Instance?.ClearSelected([.. wordBallSelected.Keys]);
        wordBallSelected.Clear();
        ShowWordSelected.Instance?.ShowWord(selectedWord);
    }

    /// <summary>True when an open word of the level is spelled exactly <see cref="selectedWord"/>.</summary>
    public bool IsWordInLevel() => IsWordInLevel(selectedWord);

    /// <summary>True when an open word of the level is spelled exactly <paramref name="word"/>.</summary>
    public bool IsWordInLevel(string word) =>
        currentLevelData is { } level && level.wordsInLevel.Exists(w => !w.completed && w.word == word);

    /// <summary>True when <paramref name="word"/> is no word of the level (found ones included) and is still in the bonus set.</summary>
    public bool IsExtraWord(string word) =>
        currentLevelData?.FindWordData(word) is null && extraWords.Contains(word);

    /// <summary>
    /// Win check: when no ball is left in play, empties the header and opens the popup "win" 1.5 s later.
    /// Without a board the level counts as won when no word is open.
    /// </summary>
    public void WinGame()
    {
        if (BallsInPlay() > 0) return;
        _levelSteps.Add(Timer.Schedule(this, 1.5f, () =>
        {
            ShowHeaderInfor([""]);
            OpenPopup(WinPopupId);
            if (extraWords.Count != countExtraWordStartLevel)
                extraWordData.extraWordRemainData = JsonArray.ToJson(extraWords);
        }));
    }

    /// <summary>
    /// Timed routine showing the full extra-word meter's payout, stored already: 0.55 s later one coin flies
    /// from the extra-word button.
    /// </summary>
    public IEnumerator EarnRewardExtraWord()
    {
        extraWordData.extraWordRemainData = JsonArray.ToJson(extraWords);
        yield return new WaitSeconds(0.55f);
        GoldFlight.Show(this, GOLD_REWARD_FREE_COIN, extraWordcontainer?.Position ?? default, held: true);
        yield return new WaitSeconds(0.06f);
    }

    private int BallsInPlay()
    {
        if (WordBallManager.Instance is { } board) return board.CountWordBallInGame;
        return currentLevelData?.wordsInLevel.Count(w => !w.completed) ?? 0;
    }

    private void FoundTargetWord()
    {
        string word = selectedWord;
        var balls = wordBallSelected.ToList();
        Progress.FindTargetWord(currentLevelData!, word);
        PlaySound("word_correct");

        var board = WordBallManager.Instance;
        foreach (var (ball, _) in balls) board?.RemoveWordBallInGame(ball);
        // the selection is in spelling order: each piece starts where the pieces before it end
        int tile = 0;
        foreach (var (ball, text) in balls)
        {
            ball.DestroyBall(word, tile);
            tile += text.Length;
        }

        // The banner then shows whatever is selected by then: usually nothing, so it fades out.
        Timer.Schedule(this, 0.3f, () => ShowWordSelected.Instance?.ShowWord(selectedWord));

        WinGame();
        TextShowEffect.Instance?.ShowTextEffect(textEffectIndex);
        textEffectIndex++;

        wordBallSelected.Clear();
    }

    private void FoundExtraWord()
    {
        string word = selectedWord;
        PlaySound("word_extra");
        toast?.Show(ToastMessage.BonusWord);

        if (EffectManager.Instance is { } effects && extraWordPoint is not null) FlyExtraWord(effects, extraWordPoint.Position);

        extraWords.Remove(word);
        if (Progress.FindBonusWord(word) is > 0 and int paid)
        {
            // the counter shows the payout when its coin lands
            HoldGold(paid);
            StartRoutine(EarnRewardExtraWord());
        }
    }

    /// <summary>Canvas units per letter of a flying word, so its pieces sit side by side in spelling order.</summary>
    public const float FlyingLetterWidth = 34f;

    /// <summary>
    /// The pieces of the selected balls line up as the word, in selection order, where the balls are, and
    /// glide together to the extra-word button: every piece keeps its offset, so the word reads right all the way.
    /// </summary>
    private void FlyExtraWord(EffectManager effects, System.Numerics.Vector2 target)
    {
        var centre = System.Numerics.Vector2.Zero;
        int letters = 0;
        foreach (var (ball, text) in wordBallSelected)
        {
            centre += ball.Transform.Position;
            letters += text.Length;
        }
        centre /= Math.Max(1, wordBallSelected.Count);

        int before = 0;
        foreach (var (_, text) in wordBallSelected)
        {
            float offset = (before + text.Length / 2f - letters / 2f) * FlyingLetterWidth;
            var shift = new System.Numerics.Vector2(offset, 0f);
            effects.RegisterTextMove().Move(text, target + shift, centre + shift, () => Pulse(extraWordcontainer));
            before += text.Length;
        }
    }

    private void ClearWrongSelection()
    {
        // Balls deselected meanwhile leave nothing to clear, and no second "word_wrong" is played.
        if (wordBallSelected.Count == 0) return;
        textEffectIndex = 0;
        // Each ball's deselection calls RemoveWord, which changes the selection: hand over a copy.
        WordBallManager.Instance?.WrongSelected([.. wordBallSelected.Keys]);
        wordBallSelected.Clear();
        ShowWordSelected.Instance?.ShowWord(selectedWord);
        PlaySound("word_wrong");
    }
}
