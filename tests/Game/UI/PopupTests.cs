/*
 * Checks how PopupManager and its popups open, close, animate and report back. Setup builds a
 * board button, a fading popup and a zooming popup, and registers the popups under the ids win and
 * zoom. Tests open them through the manager by id and close them through the popup or
 * CloseActivePopup, advancing the host to move the animations. RecordingPopup keeps what it was
 * initialized and shown with, which lets a test tell a real opening from a repeated Show.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class PopupTests
{
    /// <summary>
    /// Given to both popups as animDuration. Tests add 0.05 seconds when they need an animation to
    /// be surely over.
    /// </summary>
    private const float Duration = 0.3f;

    private sealed class Rig(HeadlessHost host) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public PopupManager Manager = null!;
        public RecordingPopup Win = null!;
        public RecordingPopup Zoom = null!;
        public SceneObject Board = null!;
        public int boardTaps;
        public void Dispose() => Host.Dispose();
    }

    private static Rig Setup()
    {
        var rig = new Rig(TestHost.New());
        UiScene.Load(rig.Host, canvas =>
        {
            // Created before the popups, which makes them later siblings; the tap test relies on
            // an open popup covering this button.
            rig.Board = UiScene.Box(canvas, "BoardButton", 200f);
            rig.Board.AddComponent<Image>();
            rig.Board.AddComponent<Button>().OnClick.AddListener(() => rig.boardTaps++);

            rig.Win = MakePopup(canvas, "WinPopup", Popup.AnimType.Fade);
            rig.Zoom = MakePopup(canvas, "ZoomPopup", Popup.AnimType.Zoom);
            var panel = UiScene.Box(rig.Zoom.Owner, "Panel", 600f);
            panel.AddComponent<Image>();
            // The zoom scales this inner panel, while the fade is read from the popup's own
            // object. The overshooting curve is what takes the scale above 1.
            rig.Zoom.animContainer = panel.Transform;
            rig.Zoom.animCurve = AnimationCurve.Overshoot();

            rig.Manager = canvas.CreateChild("Popups").AddComponent<PopupManager>();
            rig.Manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = "win", popup = rig.Win });
            rig.Manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = "zoom", popup = rig.Zoom });
        });
        // one frame lays the canvas out over the screen
        rig.Host.RunFrames(1);
        return rig;
    }

    private static RecordingPopup MakePopup(SceneObject canvas, string name, Popup.AnimType type)
    {
        var obj = UiScene.Panel(canvas, name);
        obj.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        var popup = obj.AddComponent<RecordingPopup>();
        popup.animType = type;
        popup.animDuration = Duration;
        // Popups start switched off, and the manager still has to initialize them.
        obj.SetActive(false);
        return popup;
    }

    /// <summary>
    /// An object without a CanvasGroup counts as fully opaque.
    /// </summary>
    private static float Alpha(SceneObject obj) => obj.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    [Fact]
    public void The_manager_initializes_every_popup_and_leaves_them_closed()
    {
        using var rig = Setup();

        Assert.Same(rig.Manager, PopupManager.instance);
        Assert.Equal(1, rig.Win.initialized);
        Assert.Equal(1, rig.Zoom.initialized);
        Assert.Empty(rig.Manager.activePopups);
        Assert.False(rig.Win.Owner.ActiveSelf);
    }

    [Fact]
    public void Showing_twice_animates_once_but_lists_the_popup_twice_and_each_hide_removes_one()
    {
        using var rig = Setup();
        var data = new object[] { 7 };
        rig.Manager.Show("win", data);
        rig.Host.Advance(Duration / 2);
        float halfway = Alpha(rig.Win.Owner);

        // The popup is already showing, so the fade keeps its halfway value and no second opening
        // is recorded, but the active list still gains an entry.
        rig.Manager.Show("win");

        Assert.Equal(halfway, Alpha(rig.Win.Owner));
        Assert.Equal([rig.Win, rig.Win], rig.Manager.activePopups);
        Assert.Single(rig.Win.shownWith);
        Assert.Same(data, rig.Win.shownWith[0]);

        rig.Win.Hide(false);
        Assert.Equal([rig.Win], rig.Manager.activePopups);
        // The popup stopped showing at the first Hide, so this one changes nothing and one of the
        // two entries stays in the list.
        rig.Win.Hide(false);
        Assert.Equal([rig.Win], rig.Manager.activePopups);
    }

    [Fact]
    public void The_close_callback_runs_once_at_the_start_of_the_hide()
    {
        using var rig = Setup();
        var calls = new List<(bool Cancelled, object[] Out)>();
        rig.Manager.Show("win", null, (cancelled, outData) => calls.Add((cancelled, outData)));
        rig.Host.Advance(Duration + 0.05f);

        // The action name becomes the single item of the out data, with cancelled set to false.
        // The callback runs now, while the fade is still to come.
        rig.Win.HideWithAction("next");
        Assert.True(rig.Win.Owner.ActiveSelf, "the popup fades out before it goes");
        // Comes during the fade and must be ignored; otherwise a second call, with cancelled set
        // to true, would be recorded.
        rig.Win.Hide(true);
        rig.Host.Advance(Duration + 0.05f);

        var call = Assert.Single(calls);
        Assert.False(call.Cancelled);
        Assert.Equal(["next"], call.Out);
        Assert.False(rig.Win.Owner.ActiveSelf);
        Assert.False(rig.Win.isShowing);
    }

    [Fact]
    public void A_later_show_replaces_the_stored_close_callback_even_while_showing()
    {
        using var rig = Setup();
        string who = "";
        rig.Manager.Show("win", null, (_, _) => who += "first");
        // Opens nothing new, yet its callback takes the place of the first. If both were kept, the
        // text would hold both words.
        rig.Manager.Show("win", null, (_, _) => who += "second");

        rig.Win.Hide(false);

        Assert.Equal("second", who);
    }

    [Fact]
    public void An_action_reaches_the_popup_without_data_or_close_callback()
    {
        using var rig = Setup();
        int ran = 0;

        // A lambda without parameters picks the overload that takes an action. The popup then gets
        // an empty data array, not null, and no close callback.
        rig.Manager.Show("win", () => ran++);
        rig.Win.actions.Single()!.Invoke();

        Assert.Equal(1, ran);
        Assert.Empty(rig.Win.shownWith.Single());
        Assert.Null(rig.Win.callback);
    }

    [Fact]
    public void A_zoom_popup_grows_its_panel_from_zero_and_fades_in()
    {
        using var rig = Setup();
        var panel = rig.Zoom.animContainer!;

        rig.Manager.Show("zoom");

        Assert.True(rig.Zoom.Owner.ActiveSelf);
        // Read before any frame runs: Show itself has to set the starting scale and alpha, or the
        // panel would flash at full size.
        Assert.Equal(0f, panel.LocalScale.X);
        Assert.Equal(0f, panel.LocalScale.Y);
        Assert.Equal(0f, Alpha(rig.Zoom.Owner));

        float peak = 0f;
        // Returning false keeps RunUntil going for the whole time, so the peak is sampled
        // throughout the zoom.
        rig.Host.RunUntil(() =>
        {
            peak = MathF.Max(peak, panel.LocalScale.X);
            return false;
        }, Duration + 0.05f);

        Assert.True(peak > 1f, "the panel overshoots a little");
        Assert.Equal(1f, panel.LocalScale.X);
        Assert.Equal(1f, panel.LocalScale.Y);
        Assert.Equal(1f, Alpha(rig.Zoom.Owner));
    }

    [Fact]
    public void An_open_popup_takes_the_taps_meant_for_the_screen_below()
    {
        using var rig = Setup();
        // Proves that the board can be tapped at all, so the unchanged count further down is due
        // to the popup.
        rig.Host.Tap(rig.Board);
        Assert.Equal(1, rig.boardTaps);

        rig.Manager.Show("win");
        rig.Host.Advance(Duration + 0.05f);
        rig.Host.Tap(rig.Board);
        Assert.Equal(1, rig.boardTaps);

        rig.Win.Hide(false);
        rig.Host.Advance(Duration + 0.05f);
        rig.Host.Tap(rig.Board);
        Assert.Equal(2, rig.boardTaps);
    }

    [Fact]
    public void Close_active_popup_respects_the_popups_back_flag()
    {
        using var rig = Setup();
        Assert.False(rig.Manager.CloseActivePopup());

        bool? cancelled = null;
        object[]? outData = null;
        rig.Manager.Show("win", null, (c, d) => (cancelled, outData) = (c, d));
        // True means that a popup was there to handle the request, not that it closed: with the
        // flag off it stays open and its callback is not run.
        Assert.True(rig.Manager.CloseActivePopup());
        Assert.True(rig.Win.isShowing);
        Assert.Null(cancelled);

        rig.Win.canAndroidBackClosePopup = true;
        // With the flag on, the popup closes as cancelled with empty out data, and leaves the
        // active list at once.
        Assert.True(rig.Manager.CloseActivePopup());
        Assert.False(rig.Win.isShowing);
        Assert.True(cancelled);
        Assert.Empty(outData!);
        Assert.Empty(rig.Manager.activePopups);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_opens_nothing()
    {
        using var rig = Setup();

        rig.Manager.Show("shop", () => { });

        Assert.True(rig.Host.Log.Contains("[PopupController] Popup with id shop does not exist"));
        Assert.Empty(rig.Manager.activePopups);
        Assert.Null(rig.Manager.GetPopupById("shop"));
        Assert.Same(rig.Zoom, rig.Manager.GetPopupById("zoom"));
    }

    [Fact]
    public void Reopening_while_the_closing_fade_runs_keeps_the_popup_open()
    {
        using var rig = Setup();
        rig.Manager.Show("win");
        rig.Host.Advance(Duration + 0.05f);

        rig.Win.Hide(false);
        // Halfway through the fade-out, 0.15 seconds are left of it when the popup is shown again.
        rig.Host.Advance(Duration / 2);
        rig.Manager.Show("win");
        // 0.6 seconds outlast both the rest of the old fade and the new one. A hide left running
        // would by then have switched the popup off.
        rig.Host.Advance(Duration * 2);

        Assert.True(rig.Win.Owner.ActiveSelf);
        Assert.Equal(1f, Alpha(rig.Win.Owner));
        Assert.True(rig.Host.IsTappable(rig.Win.Owner));
        Assert.Equal(Vector2.Zero, rig.Win.Transform.AnchoredPosition);
    }
}
