using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// Counts time played into the statistics: wall-clock time while a level is on screen and the program is not
/// paused. A gap longer than <see cref="LongestStepSeconds"/> between two frames (the machine asleep) counts as away.
/// </summary>
public sealed class PlayTimeCounter : Component
{
    public const double LongestStepSeconds = 60;

    private DateTime? _last;

    protected override void OnUpdate()
    {
        bool playing = ScreenObjManager.Instance?.CurrentScreenId == GameManager.GameScreenId;
        var now = Engine.Clock.UtcNow;
        if (playing && _last is { } last)
        {
            double step = (now - last).TotalSeconds;
            if (step > 0 && step <= LongestStepSeconds) PlayStatsBook.Of(Engine).AddPlayTime(step);
        }
        _last = playing ? now : null;
    }

    protected override void OnPause(bool paused)
    {
        _last = null;
        if (paused) PlayStatsBook.Of(Engine).SavePlayTime();
    }

    protected override void OnQuit() => PlayStatsBook.Of(Engine).SavePlayTime();
}
