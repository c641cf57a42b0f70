using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// The SDK's two persistent sound switches, kept in the encrypted preference store (true when never
/// stored), and their use as volume 1 or 0. The operations are static; the component only attaches the
/// running engine's store (the first one created wins) and flushes it when the game is paused.
/// Distinct from the game's own sound manager, whose mute switches live in the progress record.
/// </summary>
public sealed class SoundManager : Component
{
    public const string soundKey = "soundsON";
    public const string musicKey = "musicON";

    /// <summary>Kept for the record's sake; no operation reads it.</summary>
    public static float _soundVolume = 1f;

    /// <summary>The store the switches live in; without one they read as on and writes are dropped (logged).</summary>
    public static EncryptedPreferenceStore? Store { get; set; }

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

    protected override void OnCreate()
    {
        Store ??= Engine.SecurePrefs;
    }

    // the store belongs to this run; the next run attaches its own
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Store, Engine.SecurePrefs)) Store = null;
    }

    protected override void OnPause(bool paused)
    {
        if (paused) Store?.Flush();
    }

    private static void Set(string key, bool state)
    {
        if (Store is null)
        {
            SdkLog.Warning($"ORVANE: SoundManager has no store yet; {key} is not kept");
            return;
        }
        Store.SetBool(key, state);
    }
}
