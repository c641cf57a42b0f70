/*
 * Opens the bonus-word popup from the game screen's button and checks its word list, its meter and
 * its empty hint. The tests put words straight into the session's found list, then tap as a player
 * would and read the popup's own labels. Closing takes time, so they advance the host before
 * checking that it is gone.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class ExtraWordPopupTests
{
    /// <summary>
    /// Skips inactive children, because rows kept for reuse may stay in the container while hidden;
    /// counting them would report words of an earlier opening.
    /// </summary>
    private static List<string> ShownWords() =>
        [.. Extra.extraListContainer!.Owner.Children.Where(r => r.ActiveSelf).Select(r => r.GetComponentInChildren<Label>()!.Text)];

    [Fact]
    public void The_extra_word_button_opens_the_list_of_found_bonus_words_and_the_meter()
    {
        using var host = Start();
        Session.dataInGame.extraWordFound.AddRange(["SEA", "SUN", "CAT"]);
        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        Assert.True(IsOpen("extra"));
        Assert.Equal("3/10", Extra.progressText!.Text);
        // The bar is the found count over the goal of 10: 3 / 10 = 0.3.
        Assert.Equal(0.3f, Extra.progressSlider!.FillAmount, 0.001f);
        Assert.Equal(["SEA", "SUN", "CAT"], ShownWords());
        Assert.False(Extra.emptyHint!.ActiveSelf);

        TapVisible(host, Extra.Owner.Find("Panel/OkButton")!);
        host.Advance(0.4f);
        Assert.False(IsOpen("extra"));
        Assert.False(Extra.Owner.ActiveSelf);
    }

    [Fact]
    public void Opening_the_popup_again_lists_each_word_once_on_recycled_rows()
    {
        using var host = Start();
        Session.dataInGame.extraWordFound.AddRange(["SEA", "SUN"]);
        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        // Noted while the popup is open for the first time; the same count after the second
        // opening shows that the two words reused their rows.
        int rows = Extra.extraWordsTextPool!.poolObjects.Count;
        // the veil around the panel closes it too
        host.TapAt(new System.Numerics.Vector2(40, 40));
        host.Advance(0.4f);
        Assert.False(IsOpen("extra"));

        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        Assert.Equal(["SEA", "SUN"], ShownWords());
        Assert.Equal(rows, Extra.extraWordsTextPool.poolObjects.Count);

        // Emptied while the popup is still open; the checks come after the next opening, which has
        // to build the list and meter anew.
        Session.dataInGame.extraWordFound.Clear();
        TapVisible(host, Extra.Owner.Find("Panel/OkButton")!);
        TapVisible(host, OnScreen("game", "BoosterBar/ExtraWordButton"));
        Assert.Empty(ShownWords());
        Assert.True(Extra.emptyHint!.ActiveSelf);
        Assert.Equal("0/10", Extra.progressText!.Text);
    }
}
