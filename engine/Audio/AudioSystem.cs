namespace Wordfall.Engine;

/// <summary>The engine's sound service over the host's backend.</summary>
public sealed class AudioSystem(IAudioBackend backend, Logger log)
{
    private bool _reportedMissing;

    public IAudioBackend Backend { get; } = backend;

    internal int Play(AudioClip? clip, float volume, bool loop)
    {
        if (clip is null) return 0;
        if (!Backend.Available)
        {
            // said once a run, by the backend where it speaks for itself
            if (!_reportedMissing && !Backend.SaysWhenSilent) log.Info("Audio: no sound device, running silent");
            _reportedMissing = true;
            return 0;
        }
        return Backend.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
    }
}
