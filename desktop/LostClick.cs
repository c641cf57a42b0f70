namespace Wordfall.Desktop;

/// <summary>What the raw button events of one frame showed: a press, and a press followed by its release.</summary>
public readonly record struct RawClicks(bool Pressed, bool PressedAndReleased)
{
    public RawClicks With(bool press) => press ? this with { Pressed = true } : this with { PressedAndReleased = PressedAndReleased || Pressed };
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
