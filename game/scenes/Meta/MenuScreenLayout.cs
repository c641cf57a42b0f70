using System.Globalization;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;
using EngineColor = Wordfall.Engine.Color;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The main menu: the settings control and the gold counter at the top, the title as falling letter balls,
/// the play button naming the level it starts, and buttons to the level list and the themes.
/// </summary>
internal static class MenuScreenLayout
{
    public static (MenuScreenObj Screen, SettingsControl.Parts Settings) Build(SceneObject screens, GameLook look)
    {
        var obj = Fill(screens, "MenuScreen");
        obj.AddComponent<CanvasGroup>();
        var screen = obj.AddComponent<MenuScreenObj>();
        screen.id = ScreenIds.Menu;
        MetaBuild.Transitions(screen);

        var gold = MetaBuild.GoldCounter(obj, look);
        // the statistics, left of the gold counter in the top band
        var (statsButton, stats) = MetaBuild.PillButton(gold.Owner.Parent!, look, "StatsButton", new Vector2(1, 0.5f), new Vector2(-390, 0), new Vector2(210, 88), GameLook.Grape,
            "Stats", 40f, () => ScreenObjManager.Instance?.Show(StatsScreenLayout.Id));
        GameLook.Localize(stats, "stats");
        // the band is no taller than the pill: it grows inside the screen, clear of the gold counter
        var statsGrowth = statsButton.Owner.AddComponent<TextSizeGrowth>();
        statsGrowth.within = obj;
        statsGrowth.clearOf = [gold.Owner];
        Title(obj, look);

        var play = Rect(obj, "PlayButton", Center, new Vector2(0, -60), new Vector2(600, 220));
        SceneBuild.Button(play, look.Pill(GameLook.Accent), EngineColor.White, screen.OnEventPlay, sliced: true);
        play.AddComponent<TextSizeGrowth>();
        GameLook.Picture(Rect(play, "Icon", new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(120, 120)), look.Icon("play"));
        look.Caption(Rect(play, "Label", Center, new Vector2(60, 28), new Vector2(380, 96)), "play", "Play", 88f, GameLook.Paper);
        var next = look.Text(Rect(play, "NextLevel", Center, new Vector2(60, -52), new Vector2(380, 56)), "", 42f, GameLook.Paper);
        var bound = next.Owner.AddComponent<BoundLabel>();
        bound.label = next;
        bound.text = NextLevelText;
        bound.watch = () => GameManager.instance?.dataInGame.lastLevel ?? int.MinValue;

        var (levelsButton, levels) = MetaBuild.PillButton(obj, look, "LevelsButton", Center, new Vector2(-215, -330), new Vector2(400, 150), GameLook.Mint,
            "Levels", 52f, () => ScreenObjManager.Instance?.Show(ScreenIds.Levels), icon: "list");
        GameLook.Localize(levels, "levels");
        var (themesButton, themes) = MetaBuild.PillButton(obj, look, "ThemesButton", Center, new Vector2(215, -330), new Vector2(400, 150), GameLook.Grape,
            "Themes", 52f, () => ScreenObjManager.Instance?.Show(ScreenIds.Themes), icon: "palette");
        GameLook.Localize(themes, "themes");

        var daily = DailyChallengeButton(obj, look);
        TextSizeGrowth.Row(null, [levelsButton.Owner, themesButton.Owner], play, daily);
        obj.AddComponent<MenuScreenOrientation>(); // title beside the buttons on a short, wide canvas

        var settings = SettingsControl.Build(obj, look, levelButtons: false);
        return (screen, settings);
    }

    /// <summary>Below the list and theme buttons: the daily challenge with its calendar, its name and the countdown or status.</summary>
    private static SceneObject DailyChallengeButton(SceneObject screen, GameLook look)
    {
        var obj = Rect(screen, "DailyChallengeButton", Center, new Vector2(0, -560), new Vector2(830, 190));
        var daily = obj.AddComponent<DailyChallenge>();
        obj.AddComponent<TextSizeGrowth>().share = 0.25f; // nearly the canvas's width already
        SceneBuild.Button(obj, look.Pill(GameLook.Sky), EngineColor.White, daily.OnDailyGameButtonClicked, sliced: true);
        var disc = Rect(obj, "Calendar", new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(136, 136));
        GameLook.Picture(disc, look.RoundGlossy(GameLook.Accent));
        GameLook.Picture(Fill(disc, "Icon", 26, 26, 26, 30), GiftArt.Calendar);
        look.Caption(Rect(obj, "Title", Center, new Vector2(70, 34), new Vector2(560, 76)), "daily_challenge", "Daily Challenge", 56f, GameLook.Paper);
        var status = Rect(obj, "Status", Center, new Vector2(70, -40), new Vector2(520, 64));
        GameLook.Picture(status, look.Pill(GameLook.Ink.WithAlpha(0.22f)), sliced: true);
        daily.txtRemainTime = look.Text(Fill(status, "Text", 18, 4, 18, 4), "", 36f, GameLook.Paper);
        var resume = Rect(obj, "Resume", new Vector2(1, 1), new Vector2(-120, -6), new Vector2(220, 64));
        GameLook.Picture(resume, look.Pill(GameLook.Gold), sliced: true);
        look.Caption(Fill(resume, "Text", 12, 4, 12, 4), "daily_resume", "Resume", 36f, GameLook.Ink);
        resume.SetActive(false);
        daily.resumeMark = resume;
        // the current streak of days with a daily challenge won, on a tag across the button's top edge
        var streak = Rect(obj, "Streak", new Vector2(0, 1), new Vector2(170, 0), new Vector2(250, 56));
        GameLook.Picture(streak, look.Pill(GameLook.Gold), sliced: true);
        var badge = streak.AddComponent<DailyStreakBadge>();
        badge.label = look.Text(Fill(streak, "Text", 14, 4, 14, 4), "", 34f, GameLook.Ink);
        return obj;
    }

    /// <summary>"Level N" for the level the play button starts; the last level once every level is won.</summary>
    public static string NextLevelText()
    {
        // An empty level list must leave here: Math.Clamp throws when its upper bound of 0 is
        // below its lower bound of 1.
        if (GameManager.instance is not { } game || game.allLevel.Count == 0) return "";
        // With 100 levels, a lastLevel of 101 gives 100 and a lastLevel of 0 gives 1.
        int id = Math.Clamp(game.dataInGame.lastLevel, 1, game.allLevel.Count);
        return string.Format(CultureInfo.InvariantCulture, "Level {0}", id);
    }

    /// <summary>"WORD" and "FALL" on glossy letter balls, tumbling a little as if just dropped.</summary>
    private static void Title(SceneObject screen, GameLook look)
    {
        var title = Rect(screen, "Title", Top, new Vector2(0, -520), new Vector2(900, 460));
        // The glow is the first child, so the balls added after it are drawn over it.
        GameLook.Picture(Rect(title, "Glow", Center, Vector2.Zero, new Vector2(1000, 620)), look.Dust, GameLook.Paper.WithAlpha(0.55f));
        Row(title, look, "WORD", 110f, 178f, 0);
        Row(title, look, "FALL", -110f, 150f, 2);
    }

    /// <summary>
    /// Lays out one word centred on the title, one ball per letter. Colours run on from firstColor:
    /// 0 to 3 for "WORD" and 2 to 5 for "FALL".
    /// </summary>
    private static void Row(SceneObject title, GameLook look, string word, float y, float size, int firstColor)
    {
        // Fixed offsets and angles give the same uneven look on each build; the modulo below
        // repeats them for a word of more than four letters.
        float[] lift = [10f, -14f, 18f, -6f];
        float[] tilt = [-10f, 6f, -4f, 12f];
        for (int i = 0; i < word.Length; i++)
        {
            // Measures from the word's middle: four balls of 178 with a gap of 14 land at -288,
            // -96, 96 and 288.
            float x = (i - (word.Length - 1) / 2f) * (size + 14f);
            // The index in the name keeps the two L balls of "FALL" apart.
            var ball = Rect(title, "Ball" + word[i] + i, Center, new Vector2(x, y + lift[i % lift.Length]), new Vector2(size, size));
            GameLook.Picture(ball, look.BallNormal(firstColor + i));
            ball.Transform.LocalRotation = tilt[i % tilt.Length];
            // The letter is a child of the ball, so it tilts with it.
            look.Text(Fill(ball, "Letter", 0, 6, 0, 0), word[i].ToString(), size * 0.56f, GameLook.Paper);
        }
    }
}
