namespace Wordfall.Engine;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, looping or not) and any number of
/// mixing one-shots. Mute silences all of them without stopping them; pause holds them.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int Voice, float Scale)> _oneShots = [];
    private int _voice;
    private float _volume = 1f;
    private bool _mute;
    private bool _paused;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnCreate { get; set; }

    public float Volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    public bool Mute { get => _mute; set { _mute = value; ApplyVolume(); } }

    public bool IsPlaying => _voice != 0 && Engine.Audio.Backend.IsPlaying(_voice);
    public bool IsPaused => _paused;

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        Stop();
        _paused = false;
        _voice = Engine.Audio.Play(Clip, Effective(1f), Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        // a plain loop: a lambda here would capture this and be made anew on every sound
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Engine.Audio.Backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        int v = Engine.Audio.Play(clip, Effective(volumeScale), false);
        if (v != 0) _oneShots.Add((v, volumeScale));
    }

    public void Stop()
    {
        if (_voice != 0) Engine.Audio.Backend.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    public void Pause()
    {
        _paused = true;
        if (_voice != 0) Engine.Audio.Backend.Pause(_voice);
        foreach (var (v, _) in _oneShots) Engine.Audio.Backend.Pause(v);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice != 0) Engine.Audio.Backend.Resume(_voice);
        foreach (var (v, _) in _oneShots) Engine.Audio.Backend.Resume(v);
    }

    protected internal override void OnDisable()
    {
        Stop();
        foreach (var (v, _) in _oneShots) Engine.Audio.Backend.Stop(v);
        _oneShots.Clear();
    }

    private float Effective(float scale) => _mute ? 0f : _volume * scale;

    private void ApplyVolume()
    {
        if (Owner is null) return;
        if (_voice != 0) Engine.Audio.Backend.SetVolume(_voice, Effective(1f));
        foreach (var (v, s) in _oneShots) Engine.Audio.Backend.SetVolume(v, Effective(s));
    }
}
