using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The player's display choices beside the progress record: high contrast and reduced motion, each an int
/// (0 or 1) under a key of its own in the preference store, so the record "Data" keeps exactly its members
/// and a profile from before them loads unchanged. Reduced motion follows the desktop's own preference
/// until the player picks a value. One per run, on <see cref="GameEngine.Services"/>.
/// </summary>
public sealed class AccessSettings
{
    public const string HighContrastKey = "HighContrast";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>With reduced motion: share of the usual flight time, and of the usual shuffle kick.</summary>
    public const float ReducedFlightShare = 0.5f, ReducedKickShare = 0.4f;

    private readonly PreferenceStore _prefs;

    public AccessSettings(GameEngine engine) => _prefs = engine.Prefs;

    /// <summary>The run's settings, registered by the host with the other per-run services.</summary>
    public static AccessSettings Of(GameEngine engine) => engine.Services.Get<AccessSettings>();

    /// <summary>Raised after either setting changes.</summary>
    public event Action? Changed;

    /// <summary>What the desktop asks for (no animations), set by the host; used while the player has not chosen.</summary>
    public bool SystemReducedMotion { get; set; }

    public bool HighContrast
    {
        get => _prefs.GetInt(HighContrastKey, 0) != 0;
        set => Store(HighContrastKey, value);
    }

    public bool ReducedMotion
    {
        get => _prefs.HasKey(ReducedMotionKey) ? _prefs.GetInt(ReducedMotionKey, 0) != 0 : SystemReducedMotion;
        set => Store(ReducedMotionKey, value);
    }

    private void Store(string key, bool value)
    {
        _prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
