namespace Wordfall.Engine;

/// <summary>
/// Headless audio: plays nothing, remembers what was asked. With <see cref="Mix"/> called for the time that
/// passed, it also mixes what a speaker would have played (mono, 44.1 kHz, full scale 1) into <see cref="Mixed"/>.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int MixRate = 44100;

    private readonly Dictionary<int, (AudioClip Clip, bool Loop, bool Paused, float Volume)> _voices = [];
    private readonly Dictionary<int, double> _positions = [];
    private int _next = 1;

    /// <summary>What the voices played while <see cref="Capturing"/>, one float per sample.</summary>
    public List<float> Mixed { get; } = [];

    /// <summary>When false, <see cref="Mix"/> only moves the voices on.</summary>
    public bool Capturing { get; set; }

    /// <summary>
    /// Moves every voice on by <paramref name="seconds"/> and, while capturing, adds their samples at their
    /// volumes to <see cref="Mixed"/>. A voice that is not looping goes quiet at its clip's end; a paused one holds,
    /// and so does a looping one while the music is held.
    /// </summary>
    public void Mix(double seconds)
    {
        int count = (int)Math.Round(seconds * MixRate);
        int start = Mixed.Count;
        if (Capturing) Mixed.AddRange(new float[count]);
        foreach (var (voice, v) in _voices)
        {
            if (v.Paused || (v.Loop && MusicHeld)) continue;
            double at = _positions.GetValueOrDefault(voice);
            var samples = v.Clip.Samples;
            int channels = Math.Max(1, v.Clip.Channels);
            int frames = samples.Length / channels;
            double step = v.Clip.SampleRate / (double)MixRate;
            if (Capturing && frames > 0)
            {
                for (int i = 0; i < count; i++)
                {
                    double p = at + i * step;
                    if (p >= frames)
                    {
                        if (!v.Loop) break;
                        p %= frames;
                    }
                    Mixed[start + i] += samples[(int)p * channels] / 32768f * v.Volume;
                }
            }
            _positions[voice] = at + count * step;
        }
    }

    public bool Available => true;

    /// <summary>Every clip started, in order, with its volume and loop flag.</summary>
    public List<(string Clip, float Volume, bool Loop)> Played { get; } = [];

    public IEnumerable<string> PlayedNames => Played.Select(p => p.Clip);

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.name, volume, loop));
        _voices[_next] = (clip, loop, false, volume);
        _positions[_next] = 0;
        return _next++;
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _positions.Remove(voice);
    }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Paused = true }; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Paused = false }; }
    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { Volume = volume }; }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;
    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;
    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;
    /// <summary>True while <see cref="HoldMusic"/> holds the looping voices.</summary>
    public bool MusicHeld { get; private set; }
    public void HoldMusic(bool held) => MusicHeld = held;
    public void Update() { }
    public void Dispose() => _voices.Clear();
}
