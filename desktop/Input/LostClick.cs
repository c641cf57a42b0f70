namespace Wordfall.Desktop;

/// <summary>
/// What the raw button events showed: a press still waiting for its release (<see cref="Pending"/>, carried
/// over to the next frame), a press followed by its release this frame, and one such click from the last frame
/// that Raylib has not shown (<see cref="Due"/>).
/// </summary>
public readonly record struct RawClicks(bool Pending, bool PressedAndReleased, bool Due = false)
{
    public RawClicks With(bool press) => press ? this with { Pending = true } : this with { Pending = false, PressedAndReleased = PressedAndReleased || Pending };

    /// <summary>
    /// What the next frame starts from: a press Raylib saw is its own, so it is not carried; a whole click it did
    /// not see is due then, after Raylib's next poll, which also brings the pointer's move to where it clicked.
    /// </summary>
    public RawClicks Carried(bool pressSeen) => new(Pending && !pressSeen, false, PressedAndReleased && !pressSeen);
}

/// <summary>
/// Decides when a click Raylib never reported is handed to the game: the raw events showed a whole click
/// (press then release) in the last frame, Raylib has shown no press since and the button is not held, over
/// the focused window. The raw events come over a connection of their own and can be read before Raylib has
/// polled the pointer's move that came with them (a tap on a touch screen, a click right after a jump), so
/// the click waits a frame for the pointer to be where it was made. A slow click shows its press in Raylib's
/// state, so it is never doubled.
/// </summary>
public static class LostClick
{
    public static bool ShouldSynthesise(RawClicks raw, bool pressSeen, bool held, bool pointerInWindow, bool focused)
        => raw.Due && !pressSeen && !held && pointerInWindow && focused;
}
