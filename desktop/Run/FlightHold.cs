using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Desktop;

/// <summary>
/// For crash tests: tells when the first reward coin of the run has been flying for a given time, so the run
/// can stand still there and be killed at that moment of the flight.
/// </summary>
public sealed class FlightHold(float secondsIntoFlight)
{
    /// <summary>The line printed when the run stands still.</summary>
    public const string Line = "holding in flight";

    private double? _leftAt;
    private bool _reached;

    /// <summary>True once, on the first frame at or past the moment (game time) after the first coin left.</summary>
    public bool Reached(GameEngine engine)
    {
        if (_reached) return false;
        double now = engine.Time.Seconds;
        if (_leftAt is null)
        {
            if (!EffectManager.Exists() || EffectManager.Instance is not { } effects || !effects.goldMoveEffects.Exists(c => c.Owner.ActiveSelf)) return false;
            _leftAt = now;
        }
        // a frame's length short of the moment counts as there: frame times do not add up to it exactly
        if (now - _leftAt.Value < secondsIntoFlight - GameTime.FixedDeltaTime / 2) return false;
        _reached = true;
        return true;
    }
}
