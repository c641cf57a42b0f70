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
