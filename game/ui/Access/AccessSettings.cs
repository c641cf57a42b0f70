using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// The player's display choices beside the progress record: high contrast and reduced motion, each an int
/// (0 or 1), and the text size (0 normal, 1 large, 2 larger, applied as the engine's text scale), each under
/// a key of its own in the preference store, so the record "Data" keeps exactly its members
/// and a profile from before them loads unchanged. Reduced motion follows the desktop's own preference
/// until the player picks a value. One per run, on <see cref="GameEngine.Services"/>.
/// </summary>
public sealed class AccessSettings
{
    public const string HighContrastKey = "HighContrast";
    public const string ReducedMotionKey = "ReducedMotion";

    /// <summary>With reduced motion: share of the usual flight time, and of the usual shuffle kick.</summary>
    public const float ReducedFlightShare = 0.5f, ReducedKickShare = 0.4f;

    public const string TextSizeKey = "TextSize";

    /// <summary>The text sizes a player can pick, as stored (0, 1, 2), with their names and factors.</summary>
    public static readonly (string Name, float Scale)[] TextSizes = [("normal", 1f), ("large", 1.2f), ("larger", 1.4f)];

    private readonly PreferenceStore _prefs;
    private readonly GameEngine _engine;

    public AccessSettings(GameEngine engine)
    {
        _engine = engine;
        _prefs = engine.Prefs;
        ApplyTextSize();
    }

    /// <summary>Sets the engine's text scale from the stored size: the host makes this before the scene reads the store.</summary>
    public void ApplyTextSize()
    {
        int size = TextSize;
        if (!_badSizeSaid && _prefs.HasKey(TextSizeKey) && _prefs.GetInt(TextSizeKey, -1) != size)
        {
            _badSizeSaid = true;
            _engine.Log.Warning($"The stored text size under \"{TextSizeKey}\" is not one of 0 to {TextSizes.Length - 1}; text is shown at the normal size.");
        }
        _engine.TextScale = TextSizes[size].Scale;
    }

    // a stored size the game never wrote is said once a run, not at every scene
    private bool _badSizeSaid;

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

    /// <summary>The text size, 0 (normal) to 2 (larger); a stored value out of range reads as normal.</summary>
    public int TextSize
    {
        get => _prefs.GetInt(TextSizeKey, 0) is var v && v >= 0 && v < TextSizes.Length ? v : 0;
        set
        {
            int size = Math.Clamp(value, 0, TextSizes.Length - 1);
            _prefs.SetInt(TextSizeKey, size);
            _engine.TextScale = TextSizes[size].Scale;
            Changed?.Invoke();
        }
    }

    private void Store(string key, bool value)
    {
        _prefs.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
