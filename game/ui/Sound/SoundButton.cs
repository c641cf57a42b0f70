using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Plays the click sound when the button on its object is pressed. It listens to the button's
/// pointer-down event rather than taking the press itself, so the button still gets its press, and a
/// disabled button stays silent.
/// </summary>
public sealed class SoundButton : Component
{
    private Button? _button;

    protected override void OnCreate()
    {
        _button = Owner.GetComponent<Button>();
        _button?.OnPress.AddListener(Play);
    }

    protected override void OnDestroy() => _button?.OnPress.RemoveListener(Play);

    private void Play() => SoundManager.Instance?.ButtonClickedSound();
}
