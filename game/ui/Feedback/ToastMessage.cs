using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// A short line over the board ("Bonus word!", "Already found"): fades in, stays a moment, fades out. A newer
/// message replaces the one showing. Never takes taps.
/// </summary>
public sealed class ToastMessage : Component
{
    public const float FadeInSeconds = 0.12f, HoldSeconds = 0.9f, FadeOutSeconds = 0.25f;

    public const string BonusWord = "Bonus word!";
    public const string AlreadyFound = "Already found";

    public Label? label;
    public CanvasGroup? group;

    // the fade-out of the message showing: a newer message or a clear cancels it
    private Routine? _fadeOut;

    /// <summary>The message showing, or the empty string.</summary>
    public string Showing => group is { Alpha: > 0f } && label is not null ? label.Text : "";

    /// <summary>Shows <paramref name="text"/> for about a second.</summary>
    public void Show(string text)
    {
        if (label is null || group is null) return;
        _fadeOut?.Cancel();
        label.Text = text;
        UIAnimation.Alpha(Owner, 1f, FadeInSeconds).Play();
        _fadeOut = Timer.Schedule(this, FadeInSeconds + HoldSeconds, () => UIAnimation.Alpha(Owner, 0f, FadeOutSeconds).Play());
    }

    /// <summary>Hides the message at once (a new level is set up).</summary>
    public void Clear()
    {
        _fadeOut?.Cancel();
        UIAnimation.GetAnimation(Owner, UIAnimation.Type.Alpha)?.Stop();
        if (group is not null) group.Alpha = 0f;
    }
}
