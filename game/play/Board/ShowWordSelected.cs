using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// The banner above the board that shows the word being spelled, and after it, dimmed, the letters typed
/// towards a piece not yet complete; it fades out when both are empty.
/// </summary>
public sealed class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    /// <summary>Length of the banner's fade, in seconds.</summary>
    public const float FADE_DURATION = 0.1f;

    /// <summary>Fades the banner.</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>The banner's text.</summary>
    public Label selectedWord = null!;

    /// <summary>The typed letters of a piece not yet complete, drawn dimmed after the word (optional).</summary>
    public Label? pendingLetters;

    private string _word = "", _pending = "";

    /// <summary>Level set-up: banner hidden (alpha 0) but active.</summary>
    public void SetUp()
    {
        _pending = "";
        canvasGroup.Alpha = 0f;
        Owner.SetActive(true);
    }

    /// <summary>Shows <paramref name="word"/>, fading in, or fades out when it and the pending letters are empty.</summary>
    public void ShowWord(string word)
    {
        _word = word ?? "";
        Arrange();
        ShowWordAnimation(_word.Length == 0 && _pending.Length == 0 ? 0f : 1f);
    }

    /// <summary>Shows <paramref name="letters"/>, typed towards a piece not yet complete, dimmed after the word.</summary>
    public void ShowPending(string letters)
    {
        if (letters == _pending) return;
        _pending = letters ?? "";
        ShowWord(_word);
    }

    /// <summary>The word and the pending letters side by side, centred as one line in the banner's text box.</summary>
    private void Arrange()
    {
        selectedWord.Text = _word;
        var t = selectedWord.Transform;
        _built ??= (t.AnchorMin, t.AnchorMax, t.AnchoredPosition, t.SizeDelta);
        if (pendingLetters is null || _pending.Length == 0)
        {
            pendingLetters?.Owner.SetActive(false);
            (t.AnchorMin, t.AnchorMax, t.AnchoredPosition, t.SizeDelta) = _built.Value; // the word alone fills the banner as built
            return;
        }
        var box = Transform.Rect.Size;
        float height = box.Y - 2 * TextInsetY;
        pendingLetters.Owner.SetActive(true);
        pendingLetters.Text = _pending;
        // both at one size: the banner's, smaller when the two do not fit together
        float size = selectedWord.FontSize * Engine.TextScale;
        var measurer = Engine.TextMeasurer;
        float wordWidth = _word.Length == 0 ? 0f : measurer.Measure(selectedWord.Font, _word, size).X;
        float pendingWidth = measurer.Measure(pendingLetters.Font, _pending, size).X;
        float inner = box.X - 2 * TextInset;
        float total = wordWidth + pendingWidth;
        if (total > inner && total > 0)
        {
            wordWidth *= inner / total;
            pendingWidth *= inner / total;
            total = inner;
        }
        Place(selectedWord, -total / 2 + wordWidth / 2, wordWidth + Slack, height);
        Place(pendingLetters, total / 2 - pendingWidth / 2, pendingWidth + Slack, height);
    }

    private (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max, System.Numerics.Vector2 Position, System.Numerics.Vector2 Size)? _built;

    /// <summary>Side and top margins of the banner's text, canvas units.</summary>
    public const float TextInset = 30f, TextInsetY = 6f;

    // room for the measurer's rounding, so a label sized to its text does not shrink
    private const float Slack = 4f;

    private static void Place(Label label, float x, float width, float height)
    {
        var t = label.Transform;
        t.AnchorMin = t.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        t.AnchoredPosition = new System.Numerics.Vector2(x, 0);
        t.SizeDelta = new System.Numerics.Vector2(width, height);
    }

    /// <summary>Tweens the banner's alpha to <paramref name="valueAlpha"/>.</summary>
    public void ShowWordAnimation(float valueAlpha) => UIAnimation.Alpha(Owner, valueAlpha, FADE_DURATION).Play();

    public void FadeOut() => ShowWordAnimation(0f);
}
