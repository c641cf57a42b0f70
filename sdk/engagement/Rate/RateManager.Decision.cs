namespace Orvane.Engagement;

public sealed partial class RateManager
{
    private bool TryToShow(RateCallback? callback)
    {
        if (!LoadRateManager) return false;
        rateCallback = callback;
        if (!Decide(PlayTime)) return false;
        if (isAmazonStore && Engine.Services.Get<Wordfall.Platform.IAndroidSystemInfo>().SdkInt <= 20) OpenOwnDialog();
        else StartNativeRequest();
        return true;
    }

    /// <summary>
    /// Whether a prompt is due after <paramref name="playTime"/> seconds of this run. A due time condition is
    /// consumed (the next one lies an interval further) even when the launch condition then says no.
    /// </summary>
    internal bool Decide(float playTime)
    {
        bool development = Engine.App.IsDevelopmentBuild;
        // a development build ignores the flag so the prompt can be tried again and again
        if (Engine.SecurePrefs.GetInt(RatedKey, 0) >= 1 && !development) return false;

        bool timeDue = false;
        if (useFirstTrigger)
        {
            float played = _gameTime + playTime;
            if (_showTime <= played)
            {
                timeDue = true;
                int minutes = development ? debugTriggerInMinutes : intervalMinutes;
                // the interval counts from the accumulated play time, so a long break does not leave a backlog
                // of prompts due at every following call
                _showTime = MathF.Max(_showTime, played) + 60f * minutes;
            }
        }
        bool launchesDue = useNumLaunches && numAppLaunch >= afterNumLaunches;

        return (useFirstTrigger, useNumLaunches) switch
        {
            (true, true) => timeDue && launchesDue,
            (true, false) => timeDue,
            (false, true) => launchesDue,
            _ => false,
        };
    }
}
