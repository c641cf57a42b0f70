using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>
/// The meaning card, as a player opens it: a click or Enter on a found word of the answer grid or on a word
/// of the bonus-word popup; it shows the shipped meanings, says plainly when there is none, and the back key
/// closes it.
/// </summary>
public class MeaningCardTests
{
    private static MeaningCard Card => (MeaningCard)Popups.GetPopupById(MeaningCard.Id)!;

    /// <summary>The texts the card shows now, in reading order.</summary>
    private static List<string> ShownTexts() =>
        [.. Card.Owner.GetComponentsInChildren<Label>().Where(l => l.Owner.ActiveInHierarchy && l.Text.Length > 0).Select(l => l.Text)];

    /// <summary>Finds the level's first word by tapping its balls and waits for its row to show it written out.</summary>
    private static WordHintContainer FindFirstWord(HeadlessHost host)
    {
        string word = OpenWords()[0];
        SpellByTaps(host, word);
        var row = AnswerGrid.wordHintContainersInGame.First(r => r.GetWordFull == word);
        Assert.True(host.RunUntil(() => row.complete && row.wordShowContainer.LocalScale.X >= 1f, 3f), $"{word} was not written out");
        return row;
    }

    /// <summary>Presses Tab until the ring is on <paramref name="target"/>, then Enter.</summary>
    private static void PressWithKeys(HeadlessHost host, SceneObject target)
    {
        for (int i = 0; i < 60 && host.Engine.Focus.Focused?.Owner != target; i++) host.PressKey(Key.Tab);
        Assert.Equal(target, host.Engine.Focus.Focused?.Owner);
        host.PressKey(Key.Enter);
    }

    private static void AssertShows(string word, WordMeaning expected)
    {
        Assert.True(IsOpen(MeaningCard.Id), "the meaning card did not open");
        Assert.Equal(word, Card.Word);
        var shown = ShownTexts();
        Assert.Contains(word, shown);
        Assert.NotEmpty(expected.Senses);
        foreach (var sense in expected.Senses)
        {
            Assert.Contains(sense.PartOfSpeech, shown);
            Assert.Contains(sense.Text, shown);
        }
        Assert.DoesNotContain(shown, t => t.StartsWith("The game has no meaning", StringComparison.Ordinal));
    }

    /// <summary>The shipped meaning of <paramref name="word"/>, read as the game reads it.</summary>
    private static WordMeaning Shipped(HeadlessHost host, string word) =>
        new WordMeanings(host.Engine.Resources, host.Log).Find(word) ?? throw new InvalidOperationException($"no shipped meaning for {word}");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_found_word_of_the_grid_opens_its_meaning_and_the_back_key_closes_it(bool byKeys)
    {
        using var host = Start();
        var row = FindFirstWord(host);
        string word = row.GetWordFull;

        if (byKeys) PressWithKeys(host, row.wordShowContainer.Owner);
        else TapVisible(host, row.wordShowContainer.Owner);
        host.Advance(0.4f);

        AssertShows(word, Shipped(host, word));
        host.PressBack();
        host.Advance(0.4f);
        Assert.False(IsOpen(MeaningCard.Id));
        Assert.False(Card.Owner.ActiveSelf);
        Assert.Equal("game", CurrentScreen); // the back key closed the card only
    }

    [Fact]
    public void An_open_word_of_the_grid_takes_no_tap_and_no_focus()
    {
        using var host = Start();
        var row = AnswerGrid.wordHintContainersInGame[0];
        host.Advance(0.4f);

        Assert.False(host.IsTappable(row.wordShowContainer.Owner));
        for (int i = 0; i < 40; i++)
        {
            host.PressKey(Key.Tab);
            Assert.NotEqual(row.wordShowContainer.Owner, host.Engine.Focus.Focused?.Owner);
        }
        Assert.False(IsOpen(MeaningCard.Id));
    }

    [Theory]
    [InlineData(false, "CATS")]
    [InlineData(true, "CATS")]
    public void A_word_of_the_bonus_popup_opens_its_meaning_over_the_popup(bool byKeys, string word)
    {
        using var host = Start();
        Session.dataInGame.extraWordFound.AddRange(["SEA", word]);
        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        host.Advance(0.4f);
        var wordRow = Extra.extraListContainer!.Owner.Children.First(r => r.ActiveSelf && r.GetComponent<ExtraWordItem>()!.Word == word);

        if (byKeys) PressWithKeys(host, wordRow);
        else TapVisible(host, wordRow);
        host.Advance(0.4f);

        // a plural shows its singular's senses and says whose they are
        var shipped = Shipped(host, word);
        Assert.Equal("CAT", shipped.FormOf);
        AssertShows(word, shipped);
        Assert.Contains("a form of CAT", ShownTexts());
        Assert.True(host.IsTappable(Card.Owner.Find("Panel/OkButton")!), "the card is not over the bonus popup");

        host.PressBack();
        host.Advance(0.4f);
        Assert.False(IsOpen(MeaningCard.Id));
        Assert.True(IsOpen("extra")); // one back press closes the newest popup only
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_word_without_a_meaning_says_so_plainly(bool byKeys)
    {
        using var host = Start();
        // an abbreviation of the bonus list: WordNet has no sense for it
        Assert.Null(new WordMeanings(host.Engine.Resources, host.Log).Find("ABBR"));
        Session.dataInGame.extraWordFound.Add("ABBR");
        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        host.Advance(0.4f);
        var wordRow = Extra.extraListContainer!.Owner.Children.First(r => r.ActiveSelf);

        if (byKeys) PressWithKeys(host, wordRow);
        else TapVisible(host, wordRow);
        host.Advance(0.4f);

        Assert.True(IsOpen(MeaningCard.Id));
        Assert.Null(Card.Meaning);
        Assert.Equal(["ABBR", "The game has no meaning for ABBR.", "OK"], ShownTexts());
        TapVisible(host, Card.Owner.Find("Panel/OkButton")!);
        host.Advance(0.4f);
        Assert.False(IsOpen(MeaningCard.Id));
    }
}
