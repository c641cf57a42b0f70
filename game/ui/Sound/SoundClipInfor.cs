using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>One entry of the sound manager's clip table (scene data).</summary>
public sealed class SoundClipInfor
{
    /// <summary>The id gameplay code asks for ("word_correct", "Button", ...).</summary>
    public string id = "";
    public AudioClip? audioClip;
    /// <summary>Carried with the table; playback does not apply it.</summary>
    public float clipVolume = 1f;
}
