/*
 * Plays one long session through the scene, twenty-one wins in a row, and checks the stored
 * progress against what the screens show. Each pass of the loop wins a level, reads the gold
 * before the meters run, lets them finish and then leaves by claim or by next level, so each
 * payment is measured on its own. After the loop the balance is rebuilt from the counted payments,
 * and the level list and theme chooser are opened to see that they agree. The steps depend on one
 * another: a pass begins on the screen the pass before it left.
 */
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class ProgressionPlayThroughTests
{
    [Fact]
    public void Winning_levels_1_to_21_from_the_menu_pays_the_rewards_unlocks_two_themes_and_the_level_list_follows()
    {
        using var host = Load();
        Assert.Equal("menu", CurrentScreen);
        // Held for the whole run, so the checks below rely on Session keeping this same record
        // instance rather than replacing it between levels.
        var data = Session.dataInGame;
        int claims = 0, bonusCoins = 0;

        for (int level = 1; level <= 21; level++)
        {
            // odd levels start from the menu's play button and go on with next level; even ones are claimed, back to the menu
            if (level % 2 == 1)
            {
                Assert.Equal($"Level {level}", OnScreen("menu", "PlayButton/NextLevel").GetComponent<Label>()!.Text);
                TapVisible(host, OnScreen("menu", "PlayButton"));
            }
            Assert.Equal("game", CurrentScreen);
            Assert.Equal(level, Session.GetCurrentLevelData.ID);

            WinCurrentLevel(host);
            Assert.Equal(level + 1, data.lastLevel);
            Assert.True(Win.progressSliderObj!.ActiveSelf, "a first-time win shows the gold meter");
            // The shift by one makes a full meter read as full: level 20 gives 19 % 20 + 1 =
            // 20/20, where a plain level % 20 would give 0, and level 21 starts over at 1/20.
            Assert.Equal($"{(level - 1) % 20 + 1}/20", Win.progressText!.Text);
            Assert.Equal($"{(level - 1) % 10 + 1}/10", Win.progressTextTheme!.Text);
            // Read before the meters run, since the 60 gold of a full meter is paid while they
            // finish; later it could not be told from the gold of the win.
            int goldAtWin = data.gold;
            LetMetersFinish(host);

            if (level % 20 == 0)
            {
                // The stored count is back at zero although the popup has just read 20/20: text
                // and record are reset at different moments.
                Assert.Equal(0, data.ProgressEarnReward);
                Assert.Equal(goldAtWin + 60, data.gold);
                bonusCoins++;
            }
            else
            {
                Assert.Equal(level % 20, data.ProgressEarnReward);
                Assert.Equal(goldAtWin, data.gold);
            }

            if (level % 10 == 0)
            {
                // Level 10 gives theme 1 and level 20 theme 2; theme 0 is not earned this way.
                int theme = level / 10;
                Assert.Equal(0, data.ProgressEarnTheme);
                Assert.Equal(1, host.Engine.Prefs.GetInt($"Theme_{theme}", 0));
                // The theme after it must still be closed, so one full meter opens one theme.
                Assert.Equal(0, host.Engine.Prefs.GetInt($"Theme_{theme + 1}", 0));
                Assert.Equal(theme, data.currentTheme);
                Assert.Same(Session.themesSprite[theme], Session.backGround!.Sprite);
                Assert.Same(Session.themesSprite[theme], Session.backGroundWin!.Sprite);
                Assert.Contains($"\"currentTheme\":{theme}", host.Engine.Prefs.GetString("Data", ""));
                // the meter moves on to the theme after it
                Assert.Same(Session.themeItems[theme + 1].themeData.theme, Win.bkgTheme!.Sprite);
            }
            else
            {
                Assert.Equal(level % 10, data.ProgressEarnTheme);
                // The picture is of the theme being worked towards: level 7 gives 7 / 10 + 1 = 1,
                // level 13 gives 2 and level 21 gives 3.
                Assert.Same(Session.themeItems[level / 10 + 1].themeData.theme, Win.bkgTheme!.Sprite);
            }

            if (level % 2 == 0)
            {
                // Taken after the meters, so at level 20 the 60 bonus is already in it and the
                // claim alone accounts for the 50.
                int before = data.gold;
                Claim(host);
                claims++;
                Assert.Equal(before + 50, data.gold);
            }
            else
            {
                NextLevel(host);
            }
        }

        // every extra word met on the way (pieces that spell one) counts too: ten of them pay 30
        int extraPayouts = host.Audio.PlayedNames.Count(n => n == "word_extra") / 10;
        // With ten even levels claimed and one gold meter filled, the loop adds 500 + 60; the odd
        // levels, left by next level, add no 50.
        Assert.Equal(200 + Gift.goldEarn + 50 * claims + 60 * bonusCoins + 30 * extraPayouts, data.gold);
        Assert.Equal((22, 1, 1), (data.lastLevel, data.ProgressEarnReward, data.ProgressEarnTheme));
        Assert.Contains("\"lastLevel\":22", host.Engine.Prefs.GetString("Data", ""));
        Assert.Equal([1, 1, 0, 0, 0, 0, 0], Enumerable.Range(1, 7).Select(i => host.Engine.Prefs.GetInt($"Theme_{i}", 0)));
        Assert.True(host.Log.Contains("Niveles Pasados:21"));

        // level 22 is on; the settings column opens the level list: pack 0 done, pack 1 done up to 21 with 22 next, pack 2 locked
        Assert.Equal(22, Session.GetCurrentLevelData.ID);
        TapVisible(host, OnScreen("game", "Settings/SettingsButton"));
        TapVisible(host, OnScreen("game", "Settings/Fold/Column/LevelsButton"));
        Assert.Equal("levels", CurrentScreen);
        var rows = PackRows();
        Assert.Equal([0, 1, 2], rows.Keys.Order().Take(3));
        Assert.All(Buttons(rows[0]), b => Assert.Equal(LevelItem.IconCompleted, IconOf(b)));
        var pack1 = Buttons(rows[1]);
        Assert.Equal(Enumerable.Range(16, 15), pack1.Select(b => b.levelData!.ID));
        // Levels 16 to 21 are done (six), 22 is the one to play, and 23 to 30 are locked (eight),
        // which makes the fifteen of the pack.
        Assert.Equal([.. Enumerable.Repeat(1, 6), 0, .. Enumerable.Repeat(2, 8)], pack1.Select(IconOf));
        Assert.Equal(Enumerable.Range(23, 8).Select(i => i.ToString()), pack1.Where(b => b.isLocked).Select(b => b.levelText!.Text));
        Assert.All(pack1.Where(b => !b.isLocked), b => Assert.False(b.levelText!.Owner.ActiveSelf));
        Assert.False(rows[1].lockedObj!.ActiveSelf);
        Assert.True(rows[2].lockedObj!.ActiveSelf);
        Assert.True(rows[2].headerLocked!.ActiveSelf);
        Assert.False(rows[2].headerUnlock!.ActiveSelf);

        // and the themes: the two earned ones open, the rest still locked
        TapVisible(host, OnScreen("levels", "TopBar/BackButton"));
        Assert.Equal("game", CurrentScreen);
        Assert.Contains("Level 22", host.LastFrame.Texts());
        host.PressBack();
        Assert.Equal("menu", CurrentScreen);
        TapVisible(host, OnScreen("menu", "ThemesButton"));
        Assert.Equal([false, false, false, true, true, true, true, true], ThemesScreen.themeItems.Select(t => t.isLocked));
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
