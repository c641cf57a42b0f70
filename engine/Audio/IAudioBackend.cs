namespace Wordfall.Engine;

/// <summary>
/// The sound device as the engine sees it. Voices are numbered by the backend; a backend with no
/// device plays nothing and answers as if every voice had ended.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool Available { get; }
    /// <summary>True when the backend logs itself that it has no device or lost it: the engine then adds no line of its own.</summary>
    bool SaysWhenSilent => false;
    /// <summary>Starts a voice and returns its number.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>
    /// Holds every looping voice (the music) while the window is minimised, and lets them go on where they
    /// were: the game's own pauses are kept apart, and a held voice still reads as playing.
    /// </summary>
    void HoldMusic(bool held);
    /// <summary>Called once a frame (streams are fed here).</summary>
    void Update();
}
