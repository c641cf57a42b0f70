using System.Numerics;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

public class FramePacingTests
{
    [Theory]
    // changed, focused, minimised, mustDraw -> draws, period
    [InlineData(true, true, false, false, true, FramePacing.FocusedPeriod)]
    [InlineData(false, true, false, false, false, FramePacing.FocusedPeriod)]  // nothing new: not drawn, engine runs on
    [InlineData(true, false, false, false, true, FramePacing.UnfocusedPeriod)] // unfocused: moves drawn at a low rate
    [InlineData(false, false, false, false, false, FramePacing.UnfocusedPeriod)]
    [InlineData(true, true, true, false, false, FramePacing.MinimisedPeriod)]  // minimised: nothing drawn
    [InlineData(false, true, false, true, true, FramePacing.FocusedPeriod)]    // a screenshot frame is drawn
    public void A_frame_is_drawn_only_when_it_changed_and_the_window_shows(bool changed, bool focused, bool minimised, bool mustDraw, bool draws, double period)
    {
        var step = new FramePacing().Next(0, changed, focused, minimised, mustDraw);
        Assert.Equal(new FrameStep(draws, period), step);
    }

    [Fact]
    public void A_still_screen_slows_the_engine_after_a_second_and_a_change_brings_it_back()
    {
        var pacing = new FramePacing();
        Assert.True(pacing.Next(0, changed: true, focused: true, minimised: false, mustDraw: false).Draw);
        Assert.Equal(FramePacing.FocusedPeriod, pacing.Next(0.9, false, true, false, false).Period);
        Assert.Equal(FramePacing.IdlePeriod, pacing.Next(1.2, false, true, false, false).Period);
        Assert.Equal(new FrameStep(true, FramePacing.FocusedPeriod), pacing.Next(5, true, true, false, false));
    }

    [Theory]
    // focused, minimised, seconds until the engine has work due -> period of a still screen
    [InlineData(true, false, 0.0, FramePacing.IdlePeriod)]          // a routine checked every frame
    [InlineData(true, false, 0.01, FramePacing.IdlePeriod)]         // due sooner than the idle rate: the idle rate
    [InlineData(true, false, 0.2, 0.2)]                             // a delayed call or a countdown's next second
    [InlineData(true, false, 3.0, FramePacing.StillPeriod)]         // far off: what nobody announced still shows soon
    [InlineData(true, false, double.PositiveInfinity, FramePacing.StillPeriod)]
    [InlineData(false, false, 0.0, FramePacing.UnfocusedPeriod)]    // unfocused never runs faster than before
    [InlineData(false, false, 0.2, 0.2)]
    [InlineData(false, false, double.PositiveInfinity, FramePacing.StillPeriod)]
    [InlineData(true, true, 0.0, FramePacing.MinimisedPeriod)]      // minimised keeps its rate
    [InlineData(true, true, double.PositiveInfinity, FramePacing.MinimisedPeriod)]
    public void A_still_screen_waits_until_something_is_due_within_bounds(bool focused, bool minimised, double dueIn, double period)
    {
        var pacing = new FramePacing();
        pacing.Next(0, changed: true, focused, minimised, mustDraw: false, dueIn);
        // still for a second and more: the wait follows what is due
        Assert.Equal(new FrameStep(false, period), pacing.Next(1.5, false, focused, minimised, false, dueIn));
        // moving, it runs at the rate of its state whatever is due
        Assert.Equal(minimised ? FramePacing.MinimisedPeriod : focused ? FramePacing.FocusedPeriod : FramePacing.UnfocusedPeriod,
            pacing.Next(1.6, true, focused, minimised, false, dueIn).Period);
    }

    [Theory]
    // seconds since the last frame, the wait the loop chose -> engine frames and each one's length
    [InlineData(0.016, 1 / 60.0, 1, 0.016)]   // an ordinary frame
    [InlineData(0.09, 0.25, 1, 0.09)]         // woken early by input
    [InlineData(0.2, 0.2, 2, 0.1)]            // a still wait: game time keeps up in two frames
    [InlineData(0.252, 0.25, 3, 0.084)]
    [InlineData(5.0, 0.25, 4, 0.0875)]        // stopped for seconds: the wait and one longest frame, no more
    [InlineData(5.0, 1 / 60.0, 2, 0.058333)]  // a stall while running: about one longest frame, as before
    public void A_long_wait_runs_as_several_engine_frames(double elapsed, double planned, int count, double seconds)
    {
        var (n, each) = FramePacing.EngineFrames(elapsed, planned);
        Assert.Equal(count, n);
        Assert.Equal(seconds, each, 5);
    }

    [Fact]
    public void A_draw_list_counts_as_unchanged_only_when_it_paints_the_same()
    {
        var font = new Font("X", "Fonts/X.ttf");
        var sprite = ShapeSprites.Circle(10, Color.White);
        DrawList Build(string text, Color color, Sprite? picture, float x = 10)
        {
            var list = new DrawList { ClearColor = Color.Black };
            list.Add(new DrawCommand { Kind = DrawKind.Sprite, Center = new Vector2(x, 20), Size = new Vector2(5, 5), Color = color, Sprite = picture, Uv = UvRect.Full });
            list.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Font = font, FontSize = 40, Color = Color.White });
            return list;
        }
        var snapshot = new DrawListSnapshot();
        Assert.False(snapshot.SameAs(Build("Play", Color.White, sprite)), "nothing drawn yet");
        snapshot.Take(Build("Play", Color.White, sprite));

        Assert.True(snapshot.SameAs(Build(new string("Play".ToCharArray()), Color.White, sprite)), "an equal text built anew");
        Assert.False(snapshot.SameAs(Build("Pla", Color.White, sprite)));
        Assert.False(snapshot.SameAs(Build("Play", new Color(1, 1, 1, 0.9f), sprite)));
        Assert.False(snapshot.SameAs(Build("Play", Color.White, null)));
        Assert.False(snapshot.SameAs(Build("Play", Color.White, sprite, x: 10.5f)));
        var shorter = new DrawList { ClearColor = Color.Black };
        Assert.False(snapshot.SameAs(shorter));
        var otherBackground = Build("Play", Color.White, sprite);
        otherBackground.ClearColor = Color.White;
        Assert.False(snapshot.SameAs(otherBackground));

        snapshot.Invalidate();
        Assert.False(snapshot.SameAs(Build("Play", Color.White, sprite)));

        // the list last taken, written to again, is compared again
        var taken = Build("Play", Color.White, sprite);
        snapshot.Take(taken);
        Assert.True(snapshot.SameAs(taken));
        taken.Add(new DrawCommand { Kind = DrawKind.Text, Text = "More", Font = font, FontSize = 40, Color = Color.White });
        Assert.False(snapshot.SameAs(taken));
        taken.Clear();
        Assert.False(snapshot.SameAs(taken));
    }
}
