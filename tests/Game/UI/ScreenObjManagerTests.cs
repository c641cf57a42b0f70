/*
 * Checks how ScreenObjManager switches between screens, keeps its back stack and handles the back
 * key, and how a screen animates in and out. Setup builds four RecordingScreens and a manager
 * whose home is menu. The screens write their show and hide calls into one shared journal, so a
 * test can compare the order of events across screens. Show, Back, Home and the back key change
 * the current id and the stack at once, while the visible change follows as the host advances,
 * unless the transition is immediate or not animated.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class ScreenObjManagerTests
{
    /// <summary>
    /// Length of the animated transitions. Advancing by half of it lands in mid-tween; one second
    /// is well past the end.
    /// </summary>
    private const float Duration = 0.3f;

    private sealed class Rig(HeadlessHost host, ScreenObjManager manager, Dictionary<string, RecordingScreen> screens, List<string> journal) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public ScreenObjManager Manager { get; } = manager;
        public Dictionary<string, RecordingScreen> Screens { get; } = screens;
        public List<string> Journal { get; } = journal;
        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Swipe with animation is the default; tests about fades or instant changes override it for
    /// all four screens.
    /// </summary>
    private static Rig Setup(ScreenObj.TransitionInfo.Type kind = ScreenObj.TransitionInfo.Type.Swipe, bool animate = true)
    {
        var host = TestHost.New();
        var journal = new List<string>();
        var screens = new Dictionary<string, RecordingScreen>();
        ScreenObjManager manager = null!;
        UiScene.Load(host, canvas =>
        {
            foreach (var id in new[] { "menu", "levels", "game", "themes" })
            {
                var screen = UiScene.Panel(canvas, id).AddComponent<RecordingScreen>();
                screen.id = id;
                screen.journal = journal;
                screen.showTransition = Transition(kind, animate);
                screen.hideTransition = Transition(kind, animate);
                screens[id] = screen;
            }
            manager = canvas.CreateChild("Screens").AddComponent<ScreenObjManager>();
            // Set inside the load callback, together with the screen list, so that the manager has
            // both when it shows its home screen at start.
            manager.homeScreenId = "menu";
            manager.screens.AddRange(screens.Values);
        });
        // Drops whatever start-up wrote, so that the journal holds just what the test itself
        // causes.
        journal.Clear();
        return new Rig(host, manager, screens, journal);
    }

    /// <summary>
    /// Returns a new object per call. Screens, and the two directions of one screen, therefore do
    /// not share onTransition listeners.
    /// </summary>
    private static ScreenObj.TransitionInfo Transition(ScreenObj.TransitionInfo.Type kind, bool animate) => new()
    {
        animate = animate,
        animationType = kind,
        animationDuration = Duration,
        animationStyle = UIAnimation.Style.EaseOut,
    };

    /// <summary>
    /// All three values have to agree. A screen halfway through a fade is neither Visible nor
    /// Invisible, so these two are not opposites.
    /// </summary>
    private static bool Visible(ScreenObj screen) => screen.CG is { Alpha: 1f, Interactable: true, BlocksRaycasts: true };
    private static bool Invisible(ScreenObj screen) => screen.CG is { Alpha: 0f, Interactable: false, BlocksRaycasts: false };

    [Fact]
    public void At_start_only_the_home_screen_is_visible_and_every_screen_stays_active()
    {
        using var rig = Setup();
        rig.Host.RunFrames(2);

        Assert.Equal("menu", rig.Manager.CurrentScreenId);
        Assert.True(rig.Manager.MainScreen);
        Assert.Empty(rig.Manager.backStack);
        Assert.True(Visible(rig.Screens["menu"]));
        foreach (var id in new[] { "levels", "game", "themes" })
        {
            Assert.True(Invisible(rig.Screens[id]), id);
            // Hidden screens are hidden by their CanvasGroup alone; their objects stay switched
            // on.
            Assert.True(rig.Screens[id].Owner.ActiveSelf);
        }
        Assert.Same(rig.Manager, ScreenObjManager.Instance);
    }

    [Fact]
    public void A_switch_hides_the_old_screen_then_reports_and_shows_the_new_one()
    {
        using var rig = Setup();
        // The callbacks write to the same journal as the screens, so one list proves the order of
        // all four steps.
        rig.Manager.OnSwitchingScreens = (from, to) => rig.Journal.Add($"switch {from}->{to}");
        rig.Manager.OnShowingScreen = id => rig.Journal.Add($"shown {id}");

        rig.Manager.Show("levels");

        Assert.Equal(["hide menu", "switch menu->levels", "show levels", "shown levels"], rig.Journal);
        Assert.Equal("levels", rig.Manager.CurrentScreenId);
        // The screen being left goes onto the stack; the one being shown does not.
        Assert.Equal(["menu"], rig.Manager.backStack);
    }

    [Fact]
    public void Showing_the_current_screen_does_nothing()
    {
        using var rig = Setup();
        rig.Manager.Show("game");
        rig.Host.Advance(1f);
        // Clears the entries of the first Show, so anything found later must come from the
        // repeated one.
        rig.Journal.Clear();
        int callbacks = 0;
        rig.Manager.OnSwitchingScreens = (_, _) => callbacks++;
        rig.Manager.OnShowingScreen = _ => callbacks++;

        rig.Manager.Show("game");

        Assert.Empty(rig.Journal);
        Assert.Equal(0, callbacks);
        Assert.Equal(["menu"], rig.Manager.backStack);
        Assert.True(Visible(rig.Screens["game"]));
    }

    [Fact]
    public void The_back_stack_never_holds_an_id_twice()
    {
        using var rig = Setup();
        // Leaving a screen adds its id unless it is already there, and an id keeps its first
        // place. The first three steps give menu, levels, game; leaving levels again adds nothing;
        // leaving themes adds it; leaving game adds nothing. The current screen, levels, may thus
        // also be on the stack.
        foreach (var id in new[] { "levels", "game", "levels", "themes", "game", "levels" })
            rig.Manager.Show(id);

        Assert.Equal(["menu", "levels", "game", "themes"], rig.Manager.backStack);
    }

    [Fact]
    public void The_back_key_walks_back_through_the_stack_and_quits_from_the_menu()
    {
        using var rig = Setup();
        rig.Manager.Show("levels");
        rig.Manager.Show("game");
        rig.Host.Advance(1f);

        // The stack is menu, levels. The key takes levels off the end and shows it, and the screen
        // being left, game, is not put on the stack.
        rig.Host.PressBack();
        Assert.Equal("levels", rig.Manager.CurrentScreenId);
        Assert.Equal(["menu"], rig.Manager.backStack);
        Assert.Contains("show levels back", rig.Journal);
        Assert.False(rig.Host.Engine.App.QuitRequested);
        rig.Host.Advance(1f);
        Assert.True(Visible(rig.Screens["levels"]));
        Assert.True(Invisible(rig.Screens["game"]));

        rig.Host.PressBack();
        Assert.Equal("menu", rig.Manager.CurrentScreenId);
        Assert.Empty(rig.Manager.backStack);
        Assert.False(rig.Host.Log.Contains("Quit Game"));

        // Quitting needs both the home screen and an empty stack, which is first the case at this
        // third press.
        rig.Host.PressBack();
        Assert.True(rig.Host.Log.Contains("Quit Game"));
        Assert.True(rig.Host.Engine.App.QuitRequested);
        Assert.Equal("menu", rig.Manager.CurrentScreenId);
    }

    [Fact]
    public void The_back_key_with_an_empty_stack_away_from_the_menu_does_nothing()
    {
        using var rig = Setup();
        rig.Manager.Show("levels");
        // Leaves a state the key has no answer for: nothing to go back to, but not at home. The
        // key must then neither quit nor log the warning that Back gives.
        rig.Manager.ClearBackStack();
        rig.Journal.Clear();

        rig.Host.PressBack();

        Assert.Empty(rig.Journal);
        Assert.Equal("levels", rig.Manager.CurrentScreenId);
        Assert.False(rig.Host.Engine.App.QuitRequested);
        Assert.False(rig.Host.Log.ContainsFragment("[ScreenController]"));
    }

    [Fact]
    public void An_unknown_id_logs_both_errors_and_changes_nothing()
    {
        using var rig = Setup();
        rig.Manager.Show("levels");
        rig.Journal.Clear();

        rig.Manager.Show("shop");

        // Collects all the error lines in order, so a missing, extra or swapped message fails the
        // comparison.
        var errors = rig.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(
            ["[ScreenTransitionController] No Screen exists with the id shop", "[ScreenController] Could not find screen with the given screenId: shop"],
            errors);
        Assert.Empty(rig.Journal);
        Assert.Equal("levels", rig.Manager.CurrentScreenId);
        Assert.Equal(["menu"], rig.Manager.backStack);
    }

    [Fact]
    public void Back_with_an_empty_stack_warns()
    {
        using var rig = Setup();

        // The stack is empty at start, so naming an existing screen does not help: a warning is
        // logged and menu stays current.
        rig.Manager.Back("levels");

        Assert.True(rig.Host.Log.Contains("[ScreenController] There is no screen on the back stack to go back to."));
        Assert.Equal("menu", rig.Manager.CurrentScreenId);
    }

    [Theory]
    [InlineData(ScreenObj.TransitionInfo.Type.Fade)]
    [InlineData(ScreenObj.TransitionInfo.Type.Swipe)]
    public void An_animated_hide_keeps_the_screen_visible_until_its_tween_ends_unless_immediate(ScreenObj.TransitionInfo.Type kind)
    {
        using var rig = Setup(kind);
        var menu = rig.Screens["menu"];
        var levels = rig.Screens["levels"];

        rig.Manager.Show("levels");
        rig.Host.Advance(Duration / 2);
        Assert.True(menu.CG.BlocksRaycasts, "a leaving screen takes input until its tween ends");
        // Now 0.45 seconds in, past the 0.3 second tween, so both the leaving and the entering
        // screen have settled.
        rig.Host.Advance(Duration);
        Assert.True(Invisible(menu));
        Assert.True(Visible(levels));

        // The immediate flag overrides the animated transition: levels has to be hidden before any
        // frame runs.
        rig.Manager.Show("game", back: false, immediate: true);
        Assert.True(Invisible(levels));
        // Two more frames show that no leftover tween brings levels back.
        rig.Host.RunFrames(2);
        Assert.True(Invisible(levels));
        Assert.True(Visible(rig.Screens["game"]));
    }

    /// <summary>
    /// The two numbers are the start and end X in screen widths. Showing forward goes from 1 to 0
    /// and hiding forward from 0 to -1, so both screens move left; going back reverses the signs
    /// and both move right.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(true, true, -1f, 0f)]
    [InlineData(false, false, 0f, -1f)]
    [InlineData(false, true, 0f, 1f)]
    public void A_swipe_enters_from_the_right_going_forward_and_from_the_left_going_back(bool show, bool back, float from, float to)
    {
        using var rig = Setup();
        var screen = rig.Screens["themes"];
        float w = screen.RectT.Rect.Width;
        // With zero width the expected positions would all be 0, and the test could pass without
        // any movement.
        Assert.True(w > 0);

        // Calls the screen directly, so the manager's stack and current id play no part.
        if (show) screen.Show(back, immediate: false); else screen.Hide(back, immediate: false);

        Assert.Equal(from * w, screen.RectT.AnchoredPosition.X, 2);
        rig.Host.Advance(Duration + 0.05f);
        Assert.Equal(to * w, screen.RectT.AnchoredPosition.X, 2);
    }

    [Fact]
    public void Without_animation_a_change_is_instant_and_still_raises_on_transition()
    {
        using var rig = Setup(animate: false);
        int raised = 0;
        // Listens to the leaving side of one screen and the entering side of the other, so a count
        // of 2 means that both raised the event during Show.
        rig.Screens["menu"].hideTransition.onTransition.AddListener(() => raised++);
        rig.Screens["levels"].showTransition.onTransition.AddListener(() => raised++);

        rig.Manager.Show("levels");

        Assert.Equal(2, raised);
        Assert.True(Invisible(rig.Screens["menu"]));
        Assert.True(Visible(rig.Screens["levels"]));
        // The instant path must not add animation components to the screen.
        Assert.Empty(rig.Screens["levels"].Owner.GetComponents<UIAnimation>());
    }

    [Fact]
    public void Home_slides_back_to_the_home_screen_and_empties_the_stack()
    {
        using var rig = Setup();
        rig.Manager.Show("levels");
        rig.Manager.Show("game");
        rig.Host.Advance(1f);
        var menu = rig.Screens["menu"];

        // The stack holds menu and levels here. Home skips levels, shows menu as a back move and
        // clears the stack.
        rig.Manager.Home();

        Assert.Equal("menu", rig.Manager.CurrentScreenId);
        Assert.Empty(rig.Manager.backStack);
        Assert.Contains("show menu back", rig.Journal);
        // No time has passed since Home, so this is the swipe's starting position, left of the
        // screen.
        Assert.True(menu.RectT.AnchoredPosition.X < 0, "going back, the home screen enters from the left");
        rig.Host.Advance(1f);
        Assert.Equal(0f, menu.RectT.AnchoredPosition.X, 2);

        rig.Journal.Clear();
        // Already at home, so no screen is shown or hidden again.
        rig.Manager.Home();
        Assert.Empty(rig.Journal);
    }
}
