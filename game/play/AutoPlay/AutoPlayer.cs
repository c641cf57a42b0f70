using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// A player made of code, for unattended runs (crash tests, soak): taps the menu's play button, spells the
/// open words by tapping their balls once the board is at rest, and takes the next level from the
/// level-complete popup, opening and collecting the daily gift and closing any other popup with its OK button. Every action is a press and release at
/// an object's on-screen centre, going through the real ray-cast as a player's tap does. Call
/// <see cref="BeforeFrame"/> once before each frame; it makes at most one tap every few frames.
/// </summary>
public sealed class AutoPlayer(GameEngine engine, AutoPlayWay way = AutoPlayWay.Next)
{
    /// <summary>Frames between two taps, so each tap's effects run before the next.</summary>
    public const int FramesBetweenTaps = 4;

    private const float RestSpeed = 0.05f;
    private const int QuietFrames = 10;

    /// <summary>Buttons that close a popup or lead on: the next level, the daily gift's box then its collect button, OK, and staying in the game.</summary>
    private static readonly string[] PopupButtons =
        ["Panel/Normal/NextButton", "Panel/GiftInfo/CollectButton", "Panel/GiftBox/Box", "Panel/OkButton", "Panel/StayButton"];

    /// <summary>The same for the ways that take a payout: the claim, or the "×2" videos first.</summary>
    private static readonly string[] ClaimButtons =
        ["Panel/Rewards/ClaimButton", "Panel/GiftInfo/CollectButton", "Panel/GiftBox/Box", "Panel/OkButton"];

    private static readonly string[] DoubleButtons =
        ["Panel/Rewards/DoubleButton", "Panel/GiftInfo/DoubleButton", "Panel/GiftBox/Box", "Panel/OkButton"];

    private string[] WayButtons => way switch
    {
        AutoPlayWay.Claim or AutoPlayWay.Daily or AutoPlayWay.FreeGold => ClaimButtons,
        AutoPlayWay.Double => DoubleButtons,
        _ => PopupButtons,
    };

    // The level the free-gold button was last tapped in: once per level; and whether the daily way started its challenge.
    private LevelData? _freeGoldLevel;
    private bool _dailyStarted;

    /// <summary>Buttons that end a card the platform shows over the game (an advert, a rewarded video, a review or link card).</summary>
    private static readonly string[] OverlayButtons = ["Collect", "CloseButton", "NotNow", "OkButton"];

    private readonly List<WordBallObj> _plan = [];
    private int _wait;
    private int _quiet;
    private bool _winWasOpen;

    /// <summary>Level-complete popups seen so far.</summary>
    public int LevelsWon { get; private set; }

    public void BeforeFrame()
    {
        var popups = PopupManager.instance;
        bool overlay = OverlayUp(out var overlayButton);
        bool winOpen = popups is not null && popups.activePopups.Exists(p => p is WinPopup);
        if (winOpen && !_winWasOpen) LevelsWon++;
        _winWasOpen = winOpen;
        _quiet = BallsAtRest() ? _quiet + 1 : 0;

        if (_wait > 0)
        {
            _wait--;
            return;
        }
        _wait = FramesBetweenTaps;

        if (overlay)
        {
            // an advert, a review or link card over the game: its close (or collect) button, once it takes taps
            Tap(overlayButton);
            return;
        }
        if (popups is { activePopups.Count: > 0 })
        {
            var top = popups.activePopups[^1];
            _plan.Clear();
            // the first of the popup's ways on that a tap would reach now (a popup still opening takes none)
            foreach (string path in WayButtons)
            {
                if (top.Owner.Find(path) is not { } button || !IsTappable(button)) continue;
                Tap(button);
                break;
            }
            return;
        }
        string screen = ScreenObjManager.Exists() ? ScreenObjManager.Instance?.CurrentScreenId ?? "" : "";
        if (screen == "menu")
        {
            if (way == AutoPlayWay.Daily && !_dailyStarted && WaitForDaily()) return;
            Tap(engine.Scenes.Find("PlayButton"));
            return;
        }
        if (screen == "game" && way == AutoPlayWay.FreeGold && TapFreeGold()) return;
        if (screen == "game") SpellNext();
    }

    private void SpellNext()
    {
        if (!WordBallManager.Exists() || WordBallManager.Instance is not { } board) return;
        _plan.RemoveAll(b => !board.wordBallObjsInGame.Contains(b) || b.IsLeaving);
        if (_plan.Count == 0)
        {
            if (_quiet < QuietFrames || GameManager.instance?.GetCurrentLevelData is not { } level) return;
            var inPlay = board.wordBallObjsInGame.Where(b => !b.IsLeaving).ToList();
            // a selection left over from an interrupted word is undone first
            if (inPlay.Find(b => b.selected) is { } stray)
            {
                Tap(stray.Owner);
                return;
            }
            foreach (var word in level.wordsInLevel)
            {
                if (word.completed || BallsSpelling(word.word, inPlay) is not { } balls) continue;
                _plan.AddRange(balls);
                break;
            }
            if (_plan.Count == 0) return;
        }
        var next = _plan[0];
        _plan.RemoveAt(0);
        Tap(next.Owner);
    }

    /// <summary>
    /// The daily way at the menu, before its challenge: taps the challenge's button once it is ready, and waits
    /// for it while it is unlocked; false (play on) when it is locked or spent for today.
    /// </summary>
    private bool WaitForDaily()
    {
        if (engine.Scenes.Find("DailyChallengeButton") is not { } button || button.GetComponent<DailyChallenge>() is not { } daily
            || GameManager.instance?.dataInGame.lastLevel < DailyChallenge.levelUnlockDailyBonus)
            return false;
        if (daily.canPlay && IsTappable(button))
        {
            _dailyStarted = true;
            Tap(button);
            return true;
        }
        // spent for today: its countdown shows
        return daily.txtRemainTime?.Text is not { Length: > 0 } text || text == DailyChallenge.ReadyText;
    }

    /// <summary>Taps the free-gold button once per level when a tap reaches it; true when it did.</summary>
    private bool TapFreeGold()
    {
        var level = GameManager.instance?.currentLevelData;
        if (level is null || ReferenceEquals(level, _freeGoldLevel) || engine.Scenes.Find("FreeGoldButton") is not { } button || !IsTappable(button))
            return false;
        _freeGoldLevel = level;
        Tap(button);
        return true;
    }

    /// <summary>True when a card is up over the scenes; <paramref name="button"/> is its way out that a tap reaches now, if any.</summary>
    private bool OverlayUp(out SceneObject? button)
    {
        button = null;
        bool up = false;
        foreach (var root in engine.Scenes.PersistentScene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            // a rewarded video is watched to its end: only its collect button, once it shows
            bool video = way != AutoPlayWay.Next && root.FindDeep("RewardEarned") is not null;
            foreach (string name in video ? ["Collect"] : OverlayButtons)
            {
                if (root.FindDeep(name) is not { } found) continue;
                up = true;
                if (button is null && IsTappable(found)) button = found;
            }
        }
        return up;
    }

    private bool BallsAtRest() =>
        !WordBallManager.Exists() || WordBallManager.Instance is not { } board
        || board.wordBallObjsInGame.TrueForAll(b => b.rigidbody.Velocity.Length() < RestSpeed);

    private bool IsTappable(SceneObject target)
    {
        if (!target.ActiveInHierarchy) return false;
        var hit = engine.Raycast(target.Transform.WorldCenter);
        return hit is not null && (hit.Owner == target || hit.Owner.IsDescendantOf(target));
    }

    private void Tap(SceneObject? target)
    {
        if (target is null || !target.ActiveInHierarchy) return;
        Vector2 at = target.Transform.WorldCenter;
        engine.Input.Press(at);
        engine.Input.Release(at);
    }

    /// <summary>The balls whose pieces spell <paramref name="word"/>, in order; null when the balls cannot.</summary>
    public static List<WordBallObj>? BallsSpelling(string word, IReadOnlyList<WordBallObj> balls)
    {
        var used = new HashSet<WordBallObj>();
        var path = new List<WordBallObj>();
        return Search(0) ? path : null;

        bool Search(int at)
        {
            if (at == word.Length) return true;
            foreach (var ball in balls)
            {
                string piece = ball.GetWord;
                if (piece.Length == 0 || used.Contains(ball) || string.CompareOrdinal(word, at, piece, 0, piece.Length) != 0) continue;
                used.Add(ball);
                path.Add(ball);
                if (Search(at + piece.Length)) return true;
                used.Remove(ball);
                path.RemoveAt(path.Count - 1);
            }
            return false;
        }
    }
}
