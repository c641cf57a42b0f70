using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

/// <summary>Drives the real game scene through its menus and popups the way a player does: by tapping what is on screen.</summary>
internal static class MetaFixture
{
    public static ScreenObjManager Screens => ScreenObjManager.Instance!;
    public static string CurrentScreen => Screens.CurrentScreenId;
    public static WinPopup Win => (WinPopup)Popups.GetPopupById("win")!;
    public static ExtraWordPopup Extra => (ExtraWordPopup)Popups.GetPopupById("extra")!;
    public static LevelsScreenObj LevelsScreen => (LevelsScreenObj)Screens.GetScreenById("levels")!;
    public static ThemeScreenObj ThemesScreen => (ThemeScreenObj)Screens.GetScreenById("themes")!;
    public static SettingPopup Settings => SettingPopup.Instance!;

    /// <summary>
    /// Loads the game scene over a stored game: a progress record with <paramref name="lastLevel"/> and the
    /// meter counts, levels 1 .. lastLevel − 1 marked complete, and whatever <paramref name="stored"/> adds.
    /// <paramref name="beforeScene"/> runs on the host before the scene loads (to install advertising, say).
    /// </summary>
    public static HeadlessHost LoadWith(int lastLevel, int progressReward = 0, int progressTheme = 0, Action<PreferenceStore>? stored = null,
        HeadlessOptions? options = null, Action<HeadlessHost>? beforeScene = null)
    {
        var host = TestHost.New(options ?? new HeadlessOptions { Seed = 12345 });
        var prefs = host.Engine.Prefs;
        var today = host.Engine.Clock.Now;
        var record = new DataInGame
        {
            gold = 200, lastLevel = lastLevel, boosterShuffle = 2, boosterWordHintTile = 2, boosterSelectedWordBall = 2,
            ProgressEarnReward = progressReward, ProgressEarnTheme = progressTheme,
            dayGift = today.Day, monthGift = today.Month, yearGift = today.Year,
        };
        prefs.SetString("Data", JsonRecord.ToJson(record, GameRecords.Default.DataInGame));
        for (int id = 1; id < lastLevel; id++) prefs.SetInt($"LevelCompleted_{id}", 1);
        stored?.Invoke(prefs);
        beforeScene?.Invoke(host);
        Wordfall.Game.Scenes.GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(Wordfall.Game.Scenes.GameScene.Name);
        host.RunFrames(3);
        return host;
    }

    /// <summary>The object at <paramref name="path"/> below the screen with the id (its own object's children).</summary>
    public static SceneObject OnScreen(string screenId, string path) =>
        Screens.GetScreenById(screenId)!.Owner.Find(path) ?? throw new InvalidOperationException($"No {path} on {screenId}.");

    /// <summary>Taps an object after letting running fades finish, and checks that a player could reach it.</summary>
    public static void TapVisible(HeadlessHost host, SceneObject target)
    {
        host.Advance(0.35f);
        Assert.True(host.IsTappable(target), $"{target.Name} cannot be tapped");
        host.Tap(target);
    }

    /// <summary>Spells every open word of the current level by tapping its balls and waits for the level-complete popup.</summary>
    public static void WinCurrentLevel(HeadlessHost host)
    {
        var level = Session.GetCurrentLevelData;
        foreach (var word in OpenWords()) SpellByTaps(host, word);
        Assert.True(host.RunUntil(() => IsOpen("win"), 4f), $"level {level.ID}: the win popup did not open");
    }

    /// <summary>Taps the popup's claim button and waits until the menu shows and the coin has landed.</summary>
    public static void Claim(HeadlessHost host)
    {
        TapVisible(host, Win.Owner.Find("Panel/Rewards/ClaimButton")!);
        Assert.True(host.RunUntil(() => CurrentScreen == "menu" && !IsOpen("win") && CoinsLanded(), 3f), "claim did not return to the menu");
    }

    /// <summary>Taps the popup's next-level button.</summary>
    public static void NextLevel(HeadlessHost host)
    {
        TapVisible(host, Win.Owner.Find("Panel/Normal/NextButton")!);
        Assert.True(host.RunUntil(() => !IsOpen("win") && CoinsLanded(), 3f), "the popup stayed open");
    }

    /// <summary>No reward coin is in the air.</summary>
    public static bool CoinsLanded() => EffectManager.Instance!.goldMoveEffects.TrueForAll(c => !c.Owner.ActiveSelf);

    /// <summary>Long enough for the meters to fill, a bonus coin to land and a new background to be applied.</summary>
    public static void LetMetersFinish(HeadlessHost host)
    {
        host.Advance(2f);
        Assert.True(host.RunUntil(CoinsLanded, 2f), "a reward coin did not land");
    }

    /// <summary>The pack rows the level list shows now, by pack index.</summary>
    public static Dictionary<int, PackItem> PackRows()
    {
        var handler = LevelsScreen.expandableListHandler!;
        var rows = new Dictionary<int, PackItem>();
        for (int i = 0; i < handler.listItemPlaceholders.Count; i++)
            if (handler.RowAt(i) is PackItem row) rows[i] = row;
        return rows;
    }

    /// <summary>Taps the header of pack row <paramref name="index"/> and lets it open.</summary>
    public static PackItem OpenPack(HeadlessHost host, int index)
    {
        var row = PackRows()[index];
        TapVisible(host, row.Owner.Find("Header")!);
        Assert.True(host.RunUntil(() => !LevelsScreen.expandableListHandler!.IsExpandingOrCollapsing, 2f));
        Assert.True(row.IsExpanded);
        return row;
    }

    /// <summary>The active level buttons of a pack row, in level order.</summary>
    public static List<LevelItem> Buttons(PackItem row) => row.levelItems.Where(b => b.Owner.ActiveSelf).OrderBy(b => b.levelData!.ID).ToList();

    /// <summary>Which of the three level icons a button shows.</summary>
    public static int IconOf(LevelItem button) => Session.levelsIcon.IndexOf(button.levelIcon!.Sprite!);
}
