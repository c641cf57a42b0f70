using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The SDK's two persistent sound switches, kept in the encrypted preference store (true when never
/// stored), and their use as volume 1 or 0. The operations are static and use the store of the engine
/// running on the calling thread (the main thread); the component flushes it when the game is paused.
/// Distinct from the game's own sound manager, whose mute switches live in the progress record.
/// </summary>
public sealed class SoundManager : Component
{
    public const string soundKey = "soundsON";
    public const string musicKey = "musicON";

    /// <summary>Kept for the record's sake; no operation reads it.</summary>
    public static float _soundVolume { get => t_soundVolume ?? 1f; set => t_soundVolume = value; }

    [ThreadStatic] private static float? t_soundVolume;

    /// <summary>The store the switches live in; without a running engine they read as on and writes are dropped (logged).</summary>
    public static EncryptedPreferenceStore? Store => GameEngine.OnThisThread?.SecurePrefs;

    public static bool GetSoundON() => Store?.GetBool(soundKey, true) ?? true;

    public static bool getMusicON() => Store?.GetBool(musicKey, true) ?? true;

    public static void SetSoundON(bool state) => Set(soundKey, state);

    public static void SetMusicON(bool state) => Set(musicKey, state);

    /// <summary><paramref name="volume"/> when sound is on, else 0.</summary>
    public static float AdjustVolume(float volume) => GetSoundON() ? volume : 0f;

    public static void AdjustSound(AudioSource? source)
    {
        if (source is not null) source.Volume = GetSoundON() ? 1f : 0f;
    }

    public static void AdjustMusic(AudioSource? source)
    {
        if (source is not null) source.Volume = getMusicON() ? 1f : 0f;
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Engine.SecurePrefs.Flush();
    }

    private static void Set(string key, bool state)
    {
        if (Store is null)
        {
            SdkLog.Warning($"ORVANE: SoundManager has no running engine on this thread; {key} is not kept");
            return;
        }
        Store.SetBool(key, state);
    }
}
