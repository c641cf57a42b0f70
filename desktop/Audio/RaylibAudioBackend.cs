using Raylib_cs;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Plays clips through Raylib. One-shots are sounds: each clip keeps one sound and up to
/// <see cref="MaxVoicesPerClip"/> - 1 aliases of it, so the same clip can overlap itself (the oldest
/// voice gives way when all are busy). Looping voices are music streams read from the clip as an
/// in-memory .wav, fed in <see cref="Update"/>; a looping clip still being rendered is rendered on a worker
/// and starts once it is ready (until then its voice reads as playing). With no sound device every call does nothing and every
/// voice reads as ended; Raylib calls that crash in that state are never made. A device that stops mixing
/// during the run (its sound server went away) is said once and the run goes on silent, as without one.
/// Closing waits a second at most: a device whose sound thread waits on a server that is gone never closes.
/// Main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Voices of one clip that can sound at the same time as one-shots.</summary>
    public const int MaxVoicesPerClip = 6;

    /// <summary>Each of a music stream's two halves holds this much sound. Raylib's own default (a 30th of a
    /// second) wants feeding 30 times a second; with half a second the loop may wait a quarter between frames.</summary>
    public const double MusicBufferSeconds = 0.5;

    /// <summary>Longest time between two <see cref="Update"/> calls while music plays or waits to start.</summary>
    public const double MusicFeedSeconds = MusicBufferSeconds / 2;

    /// <summary>Seconds without a mix after which the device counts as gone.</summary>
    public const double LostAfterSeconds = 2;

    /// <summary>The longest a quit waits for the device to close.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    private readonly Logger _log;
    private readonly bool _deviceReady;
    private readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();
    private long _lastMixes = -1;
    private double _lastMixSeen;
    private bool _lost;
    private bool _musicHeld;
    private readonly Dictionary<AudioClip, ClipSounds?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav?> _wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly HashSet<AudioClip> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> _ended = [];
    private readonly Dictionary<int, WaitingMusic> _waiting = [];
    private int _nextVoice = 1;
    private long _startCount;
    private bool _disposed;

    public RaylibAudioBackend(Logger log)
    {
        _log = log;
        Raylib.InitAudioDevice();
        _deviceReady = Raylib.IsAudioDeviceReady();
        if (!_deviceReady) _log.Info("Audio: no sound device, running silent");
        else AudioHeartbeat.Attach();
    }

    /// <summary>True when the run had a sound device. One lost during the run still counts (its loss was said
    /// once, and the engine must not add that there never was one); from then on nothing sounds.</summary>
    public bool Available => _deviceReady && !_disposed;

    // a device that still plays: the only state in which Raylib's audio calls are made
    private bool Live => _deviceReady && !_lost && !_disposed;

    /// <summary>No device and a lost one are each said once here.</summary>
    public bool SaysWhenSilent => true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = _nextVoice++;
        if (!Live) return id;
        if (loop && !clip.IsReady)
        {
            // long music is rendered off the main thread; it starts when ready
            clip.PrepareInBackground();
            _waiting[id] = new WaitingMusic(clip) { Volume = volume };
            return id;
        }
        if (!CanPlay(clip)) return id;
        if (loop) StartMusic(id, clip, volume);
        else StartSound(id, clip, volume);
        return id;
    }

    public void Stop(int voice)
    {
        if (_waiting.Remove(voice)) return;
        if (!Live || !_voices.Remove(voice, out var v)) return;
        Release(voice, v);
    }

    public void Pause(int voice)
    {
        if (_waiting.TryGetValue(voice, out var w)) { w.Paused = true; return; }
        if (!Live || !_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Music is { } m) Raylib.PauseMusicStream(m);
        else if (v.Slot!.Voice == voice) Raylib.PauseSound(v.Slot.Sound);
    }

    public void Resume(int voice)
    {
        if (_waiting.TryGetValue(voice, out var w)) { w.Paused = false; return; }
        if (!Live || !_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Music is { } m) { if (!_musicHeld) Raylib.ResumeMusicStream(m); }
        else if (v.Slot!.Voice == voice) Raylib.ResumeSound(v.Slot.Sound);
    }

    public void HoldMusic(bool held)
    {
        if (_musicHeld == held) return;
        _musicHeld = held;
        if (!Live) return;
        foreach (var v in _voices.Values)
        {
            if (v.Music is not { } m || v.Paused) continue;
            if (held) Raylib.PauseMusicStream(m);
            else Raylib.ResumeMusicStream(m);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_waiting.TryGetValue(voice, out var w)) { w.Volume = volume; return; }
        if (!Live || !_voices.TryGetValue(voice, out var v)) return;
        float vol = Volume(volume);
        if (v.Music is { } m) Raylib.SetMusicVolume(m, vol);
        else if (v.Slot!.Voice == voice) Raylib.SetSoundVolume(v.Slot.Sound, vol);
    }

    /// <summary>Seconds the backend can go without an <see cref="Update"/>: infinity unless music streams (held music does not).</summary>
    public double SecondsUntilUpdate => Live && !_musicHeld && (_waiting.Count > 0 || HasMusic()) ? MusicFeedSeconds : double.PositiveInfinity;

    private bool HasMusic()
    {
        foreach (var v in _voices.Values)
            if (v.Music is not null) return true;
        return false;
    }

    /// <summary>True while the voice sounds: false once it ended, was stopped, or while it is paused.</summary>
    public bool IsPlaying(int voice)
    {
        if (_waiting.TryGetValue(voice, out var w)) return Live && !w.Paused;
        if (!Live || !_voices.TryGetValue(voice, out var v) || v.Paused) return false;
        // held music is the window's pause, not the game's: to the game it plays on
        if (v.Music is { } m) return _musicHeld || Raylib.IsMusicStreamPlaying(m);
        return v.Slot!.Voice == voice && Raylib.IsSoundPlaying(v.Slot.Sound);
    }

    /// <summary>Feeds the music streams and forgets one-shots that have finished. Call once a frame.</summary>
    public void Update()
    {
        if (!Live || DeviceLost()) return;
        if (_waiting.Count > 0) StartReadyMusic();
        _ended.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);
            }
            else if (v.Slot!.Voice != id || (!v.Paused && !Raylib.IsSoundPlaying(v.Slot.Sound)))
            {
                _ended.Add(id);
            }
        }
        foreach (int id in _ended)
            if (_voices.Remove(id, out var v)) Release(id, v);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_deviceReady || _lost) return;
        // on a worker: with its server gone the device's own thread never ends, and closing waits for it
        var closing = new Thread(CloseDevice) { IsBackground = true, Name = "sound device close" };
        closing.Start();
        if (!closing.Join(CloseWait)) _log.Warning("Audio: the sound device did not close within a second; the program ends without it");
    }

    // the device is gone once its thread has not mixed for a while; from then on it is never touched again
    private bool DeviceLost()
    {
        long mixes = AudioHeartbeat.Mixes;
        double now = _sinceStart.Elapsed.TotalSeconds;
        if (mixes != _lastMixes)
        {
            _lastMixes = mixes;
            _lastMixSeen = now;
            return false;
        }
        if (now - _lastMixSeen < LostAfterSeconds) return false;
        _lost = true;
        _voices.Clear();
        _waiting.Clear();
        _log.Warning("Audio: the sound device stopped playing (its sound server went away?); running silent");
        return true;
    }

    private void CloseDevice()
    {
        AudioHeartbeat.Detach();
        foreach (var (id, v) in _voices) Release(id, v);
        _voices.Clear();
        foreach (var sounds in _sounds.Values)
        {
            if (sounds is null) continue;
            // aliases share the first sound's samples: they go first
            for (int i = sounds.Slots.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds.Slots[i].Sound);
            Raylib.UnloadSound(sounds.Slots[0].Sound);
        }
        _sounds.Clear();
        foreach (var wav in _wavs.Values) wav?.Dispose();
        _wavs.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartSound(int id, AudioClip clip, float volume)
    {
        var sounds = SoundsFor(clip);
        if (sounds is null) return;
        Slot? slot = null;
        foreach (var s in sounds.Slots)
        {
            if (!IsBusy(s)) { slot = s; break; }
        }
        if (slot is null && sounds.Slots.Count < MaxVoicesPerClip)
        {
            // only ever reached with a ready device: an alias without one crashes the process
            var alias = Raylib.LoadSoundAlias(sounds.Slots[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                slot = new Slot(alias);
                sounds.Slots.Add(slot);
            }
        }
        if (slot is null)
        {
            slot = sounds.Slots[0];
            foreach (var s in sounds.Slots)
                if (s.Started < slot.Started) slot = s;
            if (_voices.Remove(slot.Voice, out var old)) Release(slot.Voice, old);
        }
        slot.Voice = id;
        slot.Started = ++_startCount;
        Raylib.SetSoundVolume(slot.Sound, Volume(volume));
        Raylib.PlaySound(slot.Sound);
        _voices[id] = new Voice(slot, null);
    }

    private void StartReadyMusic()
    {
        _ended.Clear();
        foreach (var (id, w) in _waiting)
            if (w.Clip.IsReady) _ended.Add(id);
        foreach (int id in _ended)
        {
            _waiting.Remove(id, out var w);
            if (!CanPlay(w!.Clip)) continue;
            StartMusic(id, w.Clip, w.Volume);
            if (w.Paused) Pause(id);
        }
    }

    private void StartMusic(int id, AudioClip clip, float volume)
    {
        var wav = WavFor(clip);
        if (wav is null) return;
        // read when the stream is made: the halves' size in frames of the clip's own rate
        Raylib.SetAudioStreamBufferSizeDefault((int)(clip.SampleRate * MusicBufferSeconds));
        var music = wav.Open();
        if (!Raylib.IsMusicValid(music))
        {
            Report(clip, "could not be opened as a stream");
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, Volume(volume));
        Raylib.PlayMusicStream(music);
        if (_musicHeld) Raylib.PauseMusicStream(music);
        _voices[id] = new Voice(null, music);
    }

    private bool IsBusy(Slot s) =>
        s.Voice != 0 && _voices.TryGetValue(s.Voice, out var v) && (v.Paused || Raylib.IsSoundPlaying(s.Sound));

    private void Release(int id, Voice v)
    {
        if (v.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        else if (v.Slot!.Voice == id)
        {
            Raylib.StopSound(v.Slot.Sound);
            v.Slot.Voice = 0;
        }
    }

    private unsafe ClipSounds? SoundsFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var made)) return made;
        Sound sound;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                // Raylib counts frames here (one sample per channel), despite the name
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // copies the samples, so pinning for the call is enough
            sound = Raylib.LoadSoundFromWave(wave);
        }
        made = Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
        if (made is null) Report(clip, "could not be loaded");
        _sounds.Add(clip, made);
        return made;
    }

    private NativeWav? WavFor(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var wav)) return wav;
        try
        {
            wav = new NativeWav(clip);
        }
        catch (ArgumentException ex)
        {
            _log.Warning($"Audio: {ex.Message}");
            wav = null;
        }
        _wavs.Add(clip, wav);
        return wav;
    }

    private bool CanPlay(AudioClip clip)
    {
        if (clip.Channels is 1 or 2 && clip.SampleRate > 0 && clip.Samples.Length >= clip.Channels) return true;
        Report(clip, $"has no playable samples ({clip.Samples.Length} samples, {clip.SampleRate} Hz, {clip.Channels} channels)");
        return false;
    }

    private void Report(AudioClip clip, string what)
    {
        if (_reported.Add(clip)) _log.Warning($"Audio: clip {clip.name} {what}");
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;

    private sealed class ClipSounds(Sound first)
    {
        public List<Slot> Slots { get; } = [new Slot(first)];
    }

    /// <summary>One sound (the clip's own or an alias) and the voice currently using it (0: none).</summary>
    private sealed class Slot(Sound sound)
    {
        public Sound Sound { get; } = sound;
        public int Voice;
        public long Started;
    }

    private sealed class WaitingMusic(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume;
        public bool Paused;
    }

    private sealed class Voice(Slot? slot, Music? music)
    {
        public Slot? Slot { get; } = slot;
        public Music? Music { get; } = music;
        public bool Paused;
    }
}
