using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class LostClickTests
{
    [Theory]
    // raw events read in a frame ("P" press, "R" release; '|' ends a frame in which Raylib showed no press), press
    // seen by Raylib in the last of them; then a frame with no raw events, in which Raylib shows no press, with the
    // button held or not, the pointer in the window or not, focused or not -> a click is handed on then
    [InlineData("PR", false, false, true, true, true)]    // press and release in one poll: lost, so handed on
    [InlineData("PRPR", false, false, true, true, true)]  // two in one frame still make one click
    [InlineData("PR", true, false, true, true, false)]    // Raylib saw the press: a quick click it caught
    [InlineData("P", true, false, true, true, false)]     // a slow click's press
    [InlineData("R", false, true, true, true, false)]     // a slow click's release
    [InlineData("P", false, false, true, true, false)]    // a press Raylib reports next frame
    [InlineData("RP", false, false, true, true, false)]   // a release, then a press still to come
    [InlineData("P|R", false, false, true, true, true)]   // the press read just before, the release after Raylib's poll
    [InlineData("P|", false, false, true, true, false)]
    [InlineData("PR", false, true, true, true, false)]    // the button is held
    [InlineData("PR", false, false, false, true, false)]  // the pointer is over another window
    [InlineData("PR", false, false, true, false, false)]  // the window is not focused
    [InlineData("", false, false, true, true, false)]
    public void Only_a_whole_click_Raylib_never_saw_is_handed_on(string events, bool pressSeen, bool held, bool inWindow, bool focused, bool synthesise)
    {
        var read = events.Aggregate(new RawClicks(), (clicks, e) => e == '|' ? clicks.Carried(false) : clicks.With(e == 'P'));
        Assert.False(LostClick.ShouldSynthesise(read, pressSeen, held, inWindow, focused)); // not in the frame it was read
        var next = read.Carried(pressSeen);
        Assert.Equal(synthesise, LostClick.ShouldSynthesise(next, false, held, inWindow, focused));
        Assert.False(LostClick.ShouldSynthesise(next.Carried(false), false, held, inWindow, focused)); // and only once
    }

    [Fact]
    public void A_whole_click_Raylib_shows_in_its_next_poll_is_its_own()
    {
        var next = new RawClicks().With(true).With(false).Carried(pressSeen: false);
        Assert.False(LostClick.ShouldSynthesise(next, pressSeen: true, held: false, pointerInWindow: true, focused: true));
    }

    [Fact]
    public void Quick_clicks_in_two_frames_in_a_row_are_two_clicks()
    {
        var first = new RawClicks().With(true).With(false).Carried(false);
        var second = first.With(true).With(false);
        Assert.True(LostClick.ShouldSynthesise(second, false, false, true, true));
        Assert.True(LostClick.ShouldSynthesise(second.Carried(false), false, false, true, true));
    }

    [Theory]
    [InlineData(true, false)]  // Raylib reported the press: its release comes from Raylib too
    [InlineData(false, true)]  // both fell in Raylib's next poll
    public void A_press_read_a_frame_early_counts_once(bool pressSeenNextFrame, bool synthesise)
    {
        var first = new RawClicks().With(true);
        Assert.False(LostClick.ShouldSynthesise(first, false, false, true, true));
        var second = first.Carried(false).With(false);
        Assert.False(LostClick.ShouldSynthesise(second, pressSeenNextFrame, false, true, true));
        var third = second.Carried(pressSeenNextFrame);
        Assert.Equal(synthesise, LostClick.ShouldSynthesise(third, false, false, true, true));
    }
}
