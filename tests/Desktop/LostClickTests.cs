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
    [InlineData("PR", false, true, true, true, false)]    // the button is held
    [InlineData("PR", false, false, false, true, false)]  // the pointer is over another window
    [InlineData("PR", false, false, true, false, false)]  // the window is not focused
    [InlineData("", false, false, true, true, false)]
    public void Only_a_whole_click_Raylib_never_saw_is_handed_on(string events, bool pressSeen, bool held, bool inWindow, bool focused, bool synthesise)
    {
        var raw = events.Aggregate(new RawClicks(), (clicks, e) => clicks.With(e == 'P'));
        Assert.Equal(synthesise, LostClick.ShouldSynthesise(raw, pressSeen, held, inWindow, focused));
    }
}
