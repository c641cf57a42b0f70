/*
 * Hands clips to the backend with the volume held to 0..1, and returns 0, which AudioSource treats
 * as no voice, for a null clip or an unavailable device.
 */
namespace Wordfall.Engine;

/// <summary>The engine's sound service over the host's backend.</summary>
public sealed class AudioSystem(IAudioBackend backend, Logger log)
{
    /// <summary>
    /// Limits the no-device message to one log line.
    /// </summary>
    private bool _reportedMissing;

    public IAudioBackend Backend { get; } = backend;

    internal int Play(AudioClip? clip, float volume, bool loop)
    {
        if (clip is null) return 0;
        if (!Backend.Available)
        {
            if (!_reportedMissing) { _reportedMissing = true; log.Info("Audio: no sound device, running silent"); }
            return 0;
        }
        return Backend.Play(clip, Math.Clamp(volume, 0f, 1f), loop);
    }
}
