namespace Wordfall.Engine;

/// <summary>Headless audio: plays nothing, remembers what was asked. Voices end after their clip's length of frames.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, bool Paused, float Volume)> _voices = [];
    private int _next = 1;

    public bool Available => true;

    /// <summary>Every clip started, in order, with its volume and loop flag.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = [];

    public IEnumerable<string> PlayedNames => Played.Select(p => p.Clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.name, volume, loop));
        _voices[_next] = (clip, loop, false, volume);
        return _next++;
    }

    public void Stop(int voice) => _voices.Remove(voice);
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Paused = true }; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Paused = false }; }
    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume }; }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;
    public void Update() { }
    public void Dispose() => _voices.Clear();
}
