namespace Wordfall.Desktop;

/// <summary>
/// What the raw button events showed: a press still waiting for its release (<see cref="Pending"/>, carried
/// over to the next frame), and a press followed by its release this frame.
/// </summary>
public readonly record struct RawClicks(bool Pending, bool PressedAndReleased)
{
    public RawClicks With(bool press) => press ? this with { Pending = true } : new(false, PressedAndReleased || Pending);

    /// <summary>What the next frame starts from: a press Raylib saw is its own, so it is not carried.</summary>
    public RawClicks Carried(bool pressSeen) => new(Pending && !pressSeen, false);
}

/// <summary>
/// Decides when a click Raylib never reported is handed to the game: the raw events show a whole click
/// (press then release) this frame, Raylib saw no press and the button is not held, over the focused window.
/// A slow click shows its press in Raylib's state, so it is never doubled.
/// </summary>
public static class LostClick
{
    public static bool ShouldSynthesise(RawClicks raw, bool pressSeen, bool held, bool pointerInWindow, bool focused)
        => raw.PressedAndReleased && !pressSeen && !held && pointerInWindow && focused;
}
