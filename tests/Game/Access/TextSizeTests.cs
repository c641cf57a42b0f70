/*
 * Checks the text size from several sides: drawn text fits its box, buttons enlarged with the text
 * keep clear of each other, and the chosen size is stored and read back. Most tests store a size
 * before the game loads, bring up a screen, let time pass until it has settled and then measure
 * it. AssertTextInBoxes and the coin test work on the draw commands of the last frame, while the
 * button tests take rectangles from Bounds and distances from Gap.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

/// <summary>The text-size setting: stored under its own key, stepped from the settings column, and no text leaves its box at any size.</summary>
public class TextSizeTests
{
    /// <summary>Canvas units a text block may pass its box by (rounding of the shrinking steps).</summary>
    private const float Slack = 1f;

    /// <summary>Every text drawn this frame fits its box: its widest line and its lines' height.</summary>
    private static void AssertTextInBoxes(HeadlessHost host, string where)
    {
        var measurer = host.Engine.TextMeasurer;
        foreach (var c in host.LastFrame.Items)
        {
            // Sprites, blank texts and texts below 5 percent opacity are passed over, since nobody
            // would see them leave a box.
            if (c.Kind != DrawKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.05f) continue;
            var lines = c.Text!.Split('\n');
            // Lines are measured one by one and the widest counts.
            float width = lines.Max(l => measurer.Measure(c.Font, l, c.FontSize).X);
            // The first line takes the font size and each further one a line height: three lines
            // at size 40 with a line height of 50 need 40 + 2 * 50 = 140 units.
            float height = c.FontSize + (lines.Length - 1) * c.LineHeight;
            Assert.True(width <= c.Size.X + Slack && height <= c.Size.Y + Slack,
                $"{where}: '{c.Text}' of {c.Source?.Name} ({width:F0} x {height:F0} at size {c.FontSize:F0}) leaves its {c.Size.X:F0} x {c.Size.Y:F0} box");
        }
    }

    /// <summary>
    /// Crosses four window shapes with each index of TextSizes, so a size added to that array is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 800), (1920, 1080), (1260, 360) })
            for (int size = 0; size < AccessSettings.TextSizes.Length; size++) data.Add(w, h, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void No_text_leaves_its_box_on_any_screen_or_popup(int width, int height, int textSize)
    {
        using var host = LoadWith(lastLevel: 7, options: new HeadlessOptions { Seed = 12345, WindowWidth = width, WindowHeight = height },
            stored: p => p.SetInt(AccessSettings.TextSizeKey, textSize));
        // Confirms that the stored index took effect; without this the whole walk could pass at
        // the normal size.
        Assert.Equal(AccessSettings.TextSizes[textSize].Scale, host.Engine.TextScale);
        // Gives the session some extra words, so that anything listing them has text to measure.
        Session.dataInGame.extraWordFound.AddRange(["SEA", "CATS", "ABBR"]);

        void Look(string where)
        {
            // Lets opening animations play before the frame is measured.
            host.Advance(0.6f);
            AssertTextInBoxes(host, $"{where} at {width}x{height}, text size {textSize}");
        }

        Look("start");
        CloseOpenPopups(host);
        Look("menu");
        Settings.OnEventSettingClicked();
        Look("menu settings");
        // Called a second time to fold the settings away before the next screen is looked at.
        Settings.OnEventSettingClicked();
        Screens.Show(ScreenIds.Themes);
        Look("themes");
        ThemesScreen.themeItems.First(i => i.isLocked).OnEventThemeClicked();
        Look("themes saying why a card is locked");
        Screens.Show("stats");
        Look("stats");
        Screens.Show(ScreenIds.Levels);
        Look("levels");
        OpenPack(host, 0);
        Look("levels with a pack open");
        Buttons(PackRows()[0]).First(b => b.isLocked).OnEventClicked();
        Look("levels saying why a level is locked");
        Session.PlayGameSelectedLevel(6);
        Look("game");
        Settings.OnEventSettingClicked();
        Look("game settings");
        Settings.OnEventSettingClicked();
        // every popup of the scene, the meaning card with a long and a missing meaning
        var popups = Popups.popupInfos.Select(p => (p.popupId, (object[]?)null)).Where(p => p.popupId != MeaningCard.Id).ToList();
        popups.AddRange([(MeaningCard.Id, ["CASTLE"]), (MeaningCard.Id, ["ABBR"])]);
        // Guards the loop below, which would pass on an empty list without checking anything.
        Assert.True(popups.Count >= 6, "the scene has fewer popups than the test knows of");
        foreach (var (id, data) in popups)
        {
            Popups.Show(id, data);
            // The word joins the label only when the data is a single string, which tells the two
            // runs of the meaning card apart in a failure.
            Look("popup " + id + (data is [string w] ? " " + w : ""));
            // Walks a copy, because hiding a popup may change the list of active ones.
            foreach (var open in Popups.activePopups.ToList()) open.Hide(true);
            host.Advance(0.5f);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(1260, 360)]
    public void At_the_largest_text_the_grown_buttons_of_the_menu_keep_clear_of_each_other(int width, int height)
    {
        using var host = LoadWith(lastLevel: 7, options: new HeadlessOptions { Seed = 12345, WindowWidth = width, WindowHeight = height },
            stored: p => p.SetInt(AccessSettings.TextSizeKey, AccessSettings.TextSizes.Length - 1));
        host.Advance(0.6f);
        string[] buttons = ["PlayButton", "LevelsButton", "ThemesButton", "DailyChallengeButton", "GoldBand/StatsButton", "GoldBand/Gold"];
        var rects = buttons.Select(b => (b, Bounds(OnScreen("menu", b)))).ToList();
        var screen = new RectF(0, 0, host.Engine.Screen.Width, host.Engine.Screen.Height);

        foreach (var (name, r) in rects)
        {
            Assert.True(r.X >= screen.X && r.XMax <= screen.XMax && r.Y >= screen.Y && r.YMax <= screen.YMax, $"{name} {r} leaves the {screen.Width}x{screen.Height} screen");
            // Each button is held against the others, and against itself only to be let through by
            // name. Two rectangles overlap when they do so on both axes; the strict comparisons
            // let edges touch.
            foreach (var (other, o) in rects)
                Assert.True(name == other || !(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax), $"{name} {r} overlaps {other} {o}");
        }
        // A button grows by half of what the text grows: at the largest scale, 1.4, that is 1 +
        // 0.4 * 0.5 = 1.2.
        Assert.Equal(1f + (AccessSettings.TextSizes[^1].Scale - 1f) * 0.5f, OnScreen("menu", "PlayButton").Transform.LocalScale.X, 0.001f);
    }

    /// <summary>
    /// Gives twelve rows, four popups in three windows. Each popup name must also be a key of
    /// RowsOf, which the test indexes directly.
    /// </summary>
    public static TheoryData<int, int, string> PopupRows()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 800), (1260, 360) })
            foreach (var popup in new[] { "win", "gift", "quit", "leave" }) data.Add(w, h, popup);
        return data;
    }

    /// <summary>The buttons that sit side by side in each popup, by their path under it.</summary>
    private static readonly Dictionary<string, string[]> RowsOf = new()
    {
        ["win"] = ["Panel/Normal/NextButton", "Panel/Rewards/ClaimButton", "Panel/Rewards/DoubleButton"],
        ["gift"] = ["Panel/GiftInfo/DoubleButton", "Panel/GiftInfo/CollectButton"],
        ["quit"] = ["Panel/StayButton", "Panel/QuitButton"],
        ["leave"] = ["Panel/LeaveButton", "Panel/StayButton"],
    };

    [Theory]
    [MemberData(nameof(PopupRows))]
    public void At_the_largest_text_the_buttons_of_a_popup_grow_as_far_as_they_keep_clear_of_each_other(int width, int height, string popupId)
    {
        // With a rewarded ad available and ads set to start from level 1, the doubling buttons of
        // the win and gift rows can be shown.
        var network = new Wordfall.Platform.ScriptedAdNetwork { RewardedAvailable = true };
        using var host = LoadWith(lastLevel: 7, options: new HeadlessOptions { Seed = 12345, WindowWidth = width, WindowHeight = height },
            stored: p => p.SetInt(AccessSettings.TextSizeKey, AccessSettings.TextSizes.Length - 1),
            beforeScene: h => Wordfall.Tests.Sdk.Ads.AdsKit.Install(h, network, Wordfall.Tests.Sdk.Ads.AdsKit.Settings(s => s.fromLevel = 1)));
        CloseOpenPopups(host);
        host.Advance(0.3f);
        var popup = Popups.GetPopupById(popupId)!;
        Popups.Show(popupId);
        host.Advance(0.8f);

        var buttons = RowsOf[popupId].Select(path => popup.Owner.Find(path) ?? throw new InvalidOperationException($"{popupId} has no {path}")).ToList();
        // A hidden button still has a rectangle, so the measurements below mean something only
        // when the entire row is shown.
        Assert.All(buttons, b => Assert.True(b.ActiveInHierarchy, $"{b.Name} of {popupId} is not shown"));
        var panel = Bounds(popup.Owner.Find("Panel")!);
        var screen = new RectF(0, 0, host.Engine.Screen.Width, host.Engine.Screen.Height);
        // The same half-growth rule as for the menu buttons; here it is an upper limit that a
        // crowded row may fall short of.
        float wanted = 1f + (AccessSettings.TextSizes[^1].Scale - 1f) * 0.5f;
        // Compares the panel's transformed width with its own: 450 over 500 gives 0.9, which
        // converts the gap limit below into the measure of the rectangles.
        float unit = panel.Width / popup.Owner.Find("Panel")!.Transform.Rect.Width; // screen pixels per canvas unit
        string where = $"{popupId} at {width}x{height}";

        var rects = buttons.Select(b => (b.Name, Rect: Bounds(b), Scale: b.Transform.LocalScale.X)).ToList();
        // Finds the smallest distance from a button to a neighbour or to one of the panel's four
        // sides. Its own rectangle is filtered out, since the gap to itself is 0 and would win
        // each time.
        float Nearest(RectF r) => rects.Where(x => x.Rect != r).Select(x => Gap(r, x.Rect)).Append(MathF.Min(
            MathF.Min(r.X - panel.X, panel.XMax - r.XMax), MathF.Min(r.Y - panel.Y, panel.YMax - r.YMax))).Min();
        // the row grows alike; held back, then one of its buttons has come up to a neighbour or to the edge of its room
        Assert.All(rects, x => Assert.Equal(rects[0].Scale, x.Scale, 0.001f));
        float cramped = rects.Min(x => Nearest(x.Rect));
        // Passes in two cases: the row has reached the wanted scale, or its tightest gap is at
        // most MinGap plus 2 units, so that there was no room left to grow into.
        Assert.True(rects[0].Scale >= wanted - 0.001f || cramped <= (TextSizeGrowth.MinGap + 2f) * unit,
            $"{where}: the row grows only to {rects[0].Scale:F3} of the {wanted:F3} wanted though its most cramped button is {cramped / unit:F0} units from anything");
        foreach (var (name, r, scale) in rects)
        {
            Assert.True(r.X >= screen.X && r.XMax <= screen.XMax && r.Y >= screen.Y && r.YMax <= screen.YMax, $"{where}: {name} {r} leaves the screen");
            // The panel check allows Slack on each side, whereas the screen check above it has no
            // tolerance.
            Assert.True(r.X >= panel.X - Slack && r.XMax <= panel.XMax + Slack && r.Y >= panel.Y - Slack && r.YMax <= panel.YMax + Slack,
                $"{where}: {name} {r} leaves its panel {panel}");
            // A crowded row may stay at 1 but must not shrink below it, and only rounding may
            // carry it past the wanted scale.
            Assert.InRange(scale, 1f, wanted + 0.001f);
            foreach (var (other, o, _) in rects)
                Assert.True(name == other || !(r.X < o.XMax && o.X < r.XMax && r.Y < o.YMax && o.Y < r.YMax), $"{where}: {name} {r} overlaps {other} {o}");
        }
    }

    /// <summary>How far apart two rectangles are: along the axis they are apart on, or 0 when they touch.</summary>
    private static float Gap(RectF a, RectF b) =>
        MathF.Max(0f, MathF.Max(MathF.Max(a.X - b.XMax, b.X - a.XMax), MathF.Max(a.Y - b.YMax, b.Y - a.YMax)));

    /// <summary>
    /// Transforms two opposite corners and orders them, so width and height stay positive even when
    /// the transform flips an axis. Two corners describe the object only as long as it is not
    /// rotated.
    /// </summary>
    private static RectF Bounds(SceneObject o)
    {
        var t = o.Transform;
        var a = t.TransformPoint(t.Rect.Min);
        var b = t.TransformPoint(t.Rect.Max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_free_gold_amount_stays_beside_its_coin_at_every_text_size(int width, int height, int textSize)
    {
        var network = new Wordfall.Platform.ScriptedAdNetwork { RewardedAvailable = true };
        using var host = LoadWith(lastLevel: 2, options: new HeadlessOptions { Seed = 12345, WindowWidth = width, WindowHeight = height },
            stored: p => p.SetInt(AccessSettings.TextSizeKey, textSize),
            beforeScene: h => Wordfall.Tests.Sdk.Ads.AdsKit.Install(h, network, Wordfall.Tests.Sdk.Ads.AdsKit.Settings(s => s.fromLevel = 1)));
        CloseOpenPopups(host);
        // Play leads from the menu to the game, where the free gold button is expected to be
        // drawn.
        TapVisible(host, OnScreen("menu", "PlayButton"));
        host.Advance(0.6f);

        var drawn = host.LastFrame.Items.ToArray();
        // Matches the source's name together with its parent's, because a name such as Coin alone
        // could fit other items in the frame.
        bool InPill(DrawCommand c, string name) => c.Source is { } o && o.Name == name && o.Parent?.Name == "FreeGoldButton";
        // Single also fails when the coin is missing or drawn twice, so the comparison below
        // cannot pick the wrong one.
        var coin = Assert.Single(drawn, c => c.Kind == DrawKind.Sprite && InPill(c, "Coin"));
        var amount = Assert.Single(drawn, c => c.Kind == DrawKind.Text && InPill(c, "Amount"));
        float textWidth = host.Engine.TextMeasurer.Measure(amount.Font, amount.Text!, amount.FontSize).X;
        // The text is taken as centred in its box, which may be wider than the text itself:
        // centred at 100 and 40 wide, it starts at 80.
        float textLeft = amount.Center.X - textWidth / 2f;
        float coinRight = coin.Center.X + coin.Size.X / 2f;
        Assert.True(textLeft >= coinRight - Slack,
            $"at {width}x{height}, text size {textSize}: '{amount.Text}' starts at {textLeft:F0}, over its coin (which ends at {coinRight:F0})");
    }

    [Fact]
    public void The_settings_column_steps_the_text_size_and_it_is_kept_under_its_own_key()
    {
        var profile = Directory.CreateTempSubdirectory("wordfall-text-").FullName;
        try
        {
            using (var host = Load(profile))
            {
                var label = OnScreen("menu", "Settings/Fold/Column/MusicButton/Caption").GetComponent<Label>()!;
                host.Advance(0.3f);
                // Measured before any step, as the size that the first step has to exceed.
                float normal = label.Layout().Size;
                TapVisible(host, OnScreen("menu", "Settings/SettingsButton"));
                var step = OnScreen("menu", "Settings/Fold/Column/TextSizeButton");
                var marks = new List<string>();
                // Three steps go once round the sizes, from normal to large, to largest and back,
                // hence the marks A+, A++ and A.
                for (int i = 0; i < 3; i++)
                {
                    TapVisible(host, step);
                    marks.Add(step.Find("Size")!.GetComponent<Label>()!.Text);
                    if (i == 0) Assert.True(label.Layout().Size > normal, "large text is not larger");
                }
                Assert.Equal(["A+", "A++", "A"], marks);
                Assert.Equal(1f, host.Engine.TextScale);
                // A fourth tap leaves size 1, which differs from the default, so the reload can
                // show that it was kept.
                TapVisible(host, step);
                // Saves before the second host opens the same profile.
                host.Engine.Prefs.Save();
                Assert.Equal(1, host.Engine.Prefs.GetInt(AccessSettings.TextSizeKey));
            }
            using (var again = Load(profile))
            {
                Assert.Equal(AccessSettings.TextSizes[1].Scale, again.Engine.TextScale);
                // the progress record keeps exactly its members
                Assert.DoesNotContain("TextSize", again.Engine.Prefs.GetString("Data"));
            }
        }
        finally
        {
            // Both hosts are disposed by now, as their using blocks end inside the try.
            Directory.Delete(profile, recursive: true);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_stored_size_out_of_range_reads_as_normal(int stored)
    {
        // The two rows lie on either side of the valid indexes 0 to 2, so both ends of the range
        // are tried.
        using var host = LoadWith(lastLevel: 1, stored: p => p.SetInt(AccessSettings.TextSizeKey, stored));

        Assert.Equal(0, AccessSettings.Of(host.Engine).TextSize);
        Assert.Equal(1f, host.Engine.TextScale);
    }
}
