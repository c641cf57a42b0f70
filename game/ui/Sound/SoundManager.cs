using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The game's sound player: one source for the music, one for all sound effects (as mixing one-shots),
/// and a table of clips by id. Both sources follow the player's mute switches of the progress record,
/// applied on the first frame and again by the settings after each toggle.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    /// <summary>The clip table; the first entry with an id wins.</summary>
    public List<SoundClipInfor> soundClipInfors = [];
    /// <summary>Background music, set up in the scene.</summary>
    public AudioSource? musicSource;
    /// <summary>Plays every sound effect.</summary>
    public AudioSource? soundSource;

    protected override void OnFirstFrame()
    {
        MuteSource(false);
        MuteSource(true);
    }

    /// <summary>Plays the first clip with the id (exact, case-sensitive) once; nothing when there is none.</summary>
    private readonly List<AudioClip?> _playedThisFrame = [];
    private int _playedFrame = -1;

    public void SoundPlayOneShot(string nameSound)
    {
        foreach (var info in soundClipInfors)
        {
            if (!string.Equals(info.id, nameSound, StringComparison.Ordinal)) continue;
            // the same clip asked for again in one frame (three balls let go at once) would only add up to a
            // louder, clipping copy of itself: the copies start at no level, so it is heard once
            int frame = Engine.Time.FrameCount;
            if (_playedFrame != frame)
            {
                _playedFrame = frame;
                _playedThisFrame.Clear();
            }
            bool again = _playedThisFrame.Contains(info.audioClip);
            if (!again) _playedThisFrame.Add(info.audioClip);
            soundSource?.PlayOneShot(info.audioClip, again ? 0f : 1f);
            return;
        }
    }

    /// <summary>The click of a button carrying a <see cref="SoundButton"/>.</summary>
    public void ButtonClickedSound() => SoundPlayOneShot("Button");

    /// <summary>
    /// Applies a stored switch: <c>muteSound</c> to the effects source when <paramref name="sound"/> is
    /// true, else <c>muteMusic</c> to the music source. Muting silences a source without stopping it.
    /// </summary>
    public void MuteSource(bool sound)
    {
        if (GameManager.instance?.dataInGame is not { } data) return;
        if (sound)
        {
            if (soundSource is not null) soundSource.Mute = data.muteSound;
        }
        else if (musicSource is not null)
        {
            musicSource.Mute = data.muteMusic;
        }
    }
}
