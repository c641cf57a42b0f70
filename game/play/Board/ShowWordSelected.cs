using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>The banner above the board that shows the word being spelled; it fades out when the selection is empty.</summary>
public sealed class ShowWordSelected : SingletonComponent<ShowWordSelected>
{
    /// <summary>Length of the banner's fade, in seconds.</summary>
    public const float FADE_DURATION = 0.1f;

    /// <summary>Fades the banner.</summary>
    public CanvasGroup canvasGroup = null!;

    /// <summary>The banner's text.</summary>
    public Label selectedWord = null!;

    /// <summary>Level set-up: banner hidden (alpha 0) but active.</summary>
    public void SetUp()
    {
        canvasGroup.Alpha = 0f;
        Owner.SetActive(true);
    }

    /// <summary>Shows <paramref name="word"/>, fading in, or fades out when it is empty.</summary>
    public void ShowWord(string word)
    {
        selectedWord.Text = word;
        ShowWordAnimation(string.IsNullOrEmpty(word) ? 0f : 1f);
    }

    /// <summary>Tweens the banner's alpha to <paramref name="valueAlpha"/>.</summary>
    public void ShowWordAnimation(float valueAlpha) => UIAnimation.Alpha(Owner, valueAlpha, FADE_DURATION).Play();

    public void FadeOut() => ShowWordAnimation(0f);
}
