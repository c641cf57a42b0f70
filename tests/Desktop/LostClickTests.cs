using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class LostClickTests
{
    [Theory]
    // raw events this frame ("P" press, "R" release), press seen by Raylib, held, pointer in window, focused -> synthesise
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
        // '|' ends a frame in which Raylib showed no press
        var raw = events.Aggregate(new RawClicks(), (clicks, e) => e == '|' ? clicks.Carried(false) : clicks.With(e == 'P'));
        Assert.Equal(synthesise, LostClick.ShouldSynthesise(raw, pressSeen, held, inWindow, focused));
    
    }

    [Theory]
    [InlineData(true, false)]  // Raylib reported the press: its release comes from Raylib too
    [InlineData(false, true)]  // both fell in Raylib's next poll
    public void A_press_read_a_frame_early_counts_once(bool pressSeenNextFrame, bool synthesise)
    {
        var first = new RawClicks().With(true);
        Assert.False(LostClick.ShouldSynthesise(first, false, false, true, true));
        var next = first.Carried(false).Carried(pressSeenNextFrame).With(false);
        Assert.Equal(synthesise, LostClick.ShouldSynthesise(next, false, false, true, true));
    }
}
