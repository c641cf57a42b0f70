using System.Globalization;
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// The menu's daily challenge: locked until the player has reached level 5, then started by a rewarded video
/// once a day. The label counts down to the next challenge ("hh:mm:ss ") and reads "Daily challenge ready"
/// once it may be played. The deadline is a local date-time stored under "TimeNextDay"; tapping the button
/// spends the day whatever the video does. A challenge started today and not won can be taken up again from
/// the button until the day ends.
/// </summary>
public sealed class DailyChallenge : Component
{
    /// <summary>Stored keys: started once, the first start's time (kept, read by nothing), the next deadline.</summary>
    public const string FirstLoginAppKey = PlayerProgress.FirstLoginAppKey, TimeGetRewardKey = PlayerProgress.TimeGetRewardKey,
        TimeNextDayKey = PlayerProgress.TimeNextDayKey;

    /// <summary>Text form of the stored date-times: local time to the second.</summary>
    public const string DateTimeFormat = PlayerProgress.DeadlineFormat;

    public const string LockedText = "WIN LEVEL 5 TO UNLOCK", ReadyText = "Daily challenge ready";

    /// <summary>lastLevel needed to unlock the challenge.</summary>
    public const int levelUnlockDailyBonus = 5;

    /// <summary>Days between two challenges.</summary>
    public const int TimeNextDay = PlayerProgress.DaysBetweenChallenges;

    /// <summary>The countdown or status text.</summary>
    public Label? txtRemainTime;

    /// <summary>The last deadline read from the store.</summary>
    public DateTime tomorrow;

    /// <summary>The stored "FirstLoginApp" value read on the first frame.</summary>
    public int firstOpenApp;

    /// <summary>Whether the button may start a challenge.</summary>
    public bool canPlay;

    /// <summary>Shown while a challenge started today and not won can be taken up again (the button then resumes it).</summary>
    public SceneObject? resumeMark;

    /// <summary>True while the button takes up today's challenge again.</summary>
    public bool CanResume { get; private set; }

    protected override void OnFirstFrame()
    {
        // the challenge is ready as soon as it is unlocked
        if (PlayerProgress.Of(Engine) is { } progress) firstOpenApp = progress.MarkFirstStart();
    }

    protected override void OnPhysicsStep()
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        bool resume = GameManager.instance?.CanResumeDailyChallenge ?? progress.ResumableDailyLevel >= 0;
        if (resume != CanResume || resumeMark?.ActiveSelf != resume)
        {
            CanResume = resume;
            resumeMark?.SetActive(resume);
        }
        if (progress.Record.lastLevel < levelUnlockDailyBonus)
        {
            _shownSeconds = -1;
            SetText(LockedText);
            return;
        }

        var span = GetRemainTime();
        if (span.Minutes < 0 || span.Seconds < 0)
        {
            var remain = span.Negate();
            // the text is made only when the second shown changes, and a still screen wakes for the next one
            int shown = (remain.Hours * 60 + remain.Minutes) * 60 + remain.Seconds;
            if (shown != _shownSeconds)
            {
                _shownSeconds = shown;
                SetText(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2} ", TwoDigits(remain.Hours), TwoDigits(remain.Minutes), TwoDigits(remain.Seconds)));
            }
            canPlay = false;
        }
        else _shownSeconds = -1;
        if (span.Ticks < 0) WakeForNextSecond(span.Negate());
        // on a whole minute still to wait both parts are zero: the label keeps its text
        if (span.TotalSeconds >= 0)
        {
            canPlay = true;
            SetText(ReadyText);
        }
    }

    /// <summary>The challenge button: asks for a rewarded video and moves the deadline a day ahead at once.</summary>
    public void OnDailyGameButtonClicked()
    {
        // today's challenge, left unfinished, is taken up again: no video, the deadline stays
        if (CanResume && GameManager.instance is { } game && game.ResumeDailyChallenge()) return;
        if (!canPlay) return;
        // no second request before the next step sees the new deadline
        canPlay = false;
        AdvertisementManager.ShowRewardedVideo(RewarCallBack);
        PlayerProgress.Of(Engine)?.SpendDailyChallenge();
    }

    /// <summary>The video's outcome: only <see cref="AdResult.Rewarded"/> starts the challenge.</summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (result == AdResult.Rewarded) GameManager.instance?.PlayDailyChallenge();
    }

    /// <summary>Now minus the stored deadline: negative while waiting. Keeps the deadline in <see cref="tomorrow"/>.</summary>
    public TimeSpan GetRemainTime()
    {
        var now = Engine.Clock.Now;
        tomorrow = PlayerProgress.Of(Engine)?.DailyDeadline ?? now;
        return now - tomorrow;
    }

    private int _shownSeconds = -1;

    // a still screen waits for what the engine sees coming; the countdown's next second is not among that.
    // Just past the second, so the frame finds the new one shown.
    private void WakeForNextSecond(TimeSpan remain)
    {
        long into = remain.Ticks % TimeSpan.TicksPerSecond;
        Engine.Schedule.WantFrameWithin((into == 0 ? TimeSpan.TicksPerSecond : into) / (double)TimeSpan.TicksPerSecond + PastTheSecond);
    }

    private const double PastTheSecond = 0.002;

    private void SetText(string text)
    {
        if (txtRemainTime is not null && txtRemainTime.Text != text) txtRemainTime.Text = text;
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
