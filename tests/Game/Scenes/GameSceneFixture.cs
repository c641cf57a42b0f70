using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.Scenes;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.Scenes;

/// <summary>Runs the real game scene headless and plays it the way a player would: through taps.</summary>
internal static class GameSceneFixture
{
    /// <summary>Speed below which a ball counts as at rest, world units per second.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>
    /// Loads the game scene and lets its first frames run: the game opens on the menu. The daily gift that a
    /// first start (or a new day) opens over it is opened and collected, as a player must before going on,
    /// unless <paramref name="collectGift"/> is false.
    /// </summary>
    public static HeadlessHost Load(string? profilePath = null, int seed = 12345, bool collectGift = true)
    {
        var host = TestHost.New(new HeadlessOptions { ProfilePath = profilePath, Seed = seed });
        GameScene.Register(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        if (collectGift && IsOpen("gift")) CollectGift(host);
        return host;
    }

    /// <summary>
    /// Loads the game scene and taps the menu's play button: the furthest unlocked level is set up. The daily
    /// gift a first start (or a new day) opens over the menu is opened and collected first, as a player must.
    /// </summary>
    public static HeadlessHost Start(string? profilePath = null, int seed = 12345)
    {
        var host = Load(profilePath, seed);
        host.Advance(0.3f); // the menu fades in
        host.Tap(host.Engine.Scenes.Find("PlayButton")!);
        host.RunFrames(3);
        return host;
    }

    public static DailyGiftPopup Gift => (DailyGiftPopup)Popups.GetPopupById("gift")!;

    /// <summary>Opens the daily gift's box, waits for the amount and collects it; the popup is closed and the coin has landed.</summary>
    public static void CollectGift(HeadlessHost host)
    {
        OpenGiftBox(host);
        TapWhenTappable(host, Gift.Owner.Find("Panel/GiftInfo/CollectButton")!);
        Assert.True(host.RunUntil(() => !IsOpen("gift") && !Gift.Owner.ActiveSelf
            && EffectManager.Instance!.goldMoveEffects.TrueForAll(c => !c.Owner.ActiveSelf), 2f), "the gift did not close");
    }

    /// <summary>Taps the closed gift box once it has zoomed in, and waits until the amount and its buttons show.</summary>
    public static void OpenGiftBox(HeadlessHost host)
    {
        TapWhenTappable(host, Gift.Owner.Find("Panel/GiftBox/Box")!);
        Assert.True(host.RunUntil(() => Gift.giftInforGroup!.Interactable, 1f), "the gift's amount did not show");
    }

    private static void TapWhenTappable(HeadlessHost host, SceneObject target)
    {
        Assert.True(host.RunUntil(() => host.IsTappable(target), 1f), $"{target.Name} cannot be tapped");
        host.Tap(target);
    }

    public static GameManager Session => GameManager.instance;
    public static WordBallManager Balls => WordBallManager.Instance!;
    public static WordHintTileManager AnswerGrid => WordHintTileManager.Instance!;
    public static PopupManager Popups => PopupManager.instance!;

    /// <summary>Closes every open popup through its button (the level-complete popup: next level), as a player would.</summary>
    public static void CloseOpenPopups(HeadlessHost host)
    {
        foreach (var popup in Popups.activePopups.ToList())
        {
            if (popup is DailyGiftPopup)
            {
                CollectGift(host);
                continue;
            }
            host.Advance(0.4f); // let it finish opening
            host.Tap(popup.Owner.Find(popup is WinPopup ? "Panel/Normal/NextButton" : "Panel/OkButton")!);
        }
        host.Advance(0.4f);
        Assert.Empty(Popups.activePopups);
    }

    public static bool IsOpen(string popupId) => Popups.activePopups.Contains(Popups.GetPopupById(popupId)!);

    /// <summary>Runs frames until every ball in play has come to rest; false when they did not within the time.</summary>
    public static bool WaitForRest(HeadlessHost host, float maxSeconds = 6f)
    {
        // a ball that just arrived can pass through zero speed at the top of a bounce: ask for a quiet stretch
        int quiet = 0;
        return host.RunUntil(() =>
        {
            quiet = Balls.wordBallObjsInGame.TrueForAll(b => b.rigidbody.Velocity.Length() < RestSpeed) ? quiet + 1 : 0;
            return quiet >= 10;
        }, maxSeconds);
    }

    /// <summary>The balls whose pieces spell <paramref name="word"/>, in order, picked from the balls in play by their letters.</summary>
    public static List<WordBallObj>? BallsSpelling(string word, IReadOnlyList<WordBallObj> balls) =>
        Wordfall.Game.Core.AutoPlayer.BallsSpelling(word, balls);

    /// <summary>Taps, in order, the balls that spell the open word <paramref name="word"/>, waiting for the board to settle first.</summary>
    public static List<WordBallObj> SpellByTaps(HeadlessHost host, string word)
    {
        Assert.True(WaitForRest(host), "the balls did not come to rest");
        var balls = BallsSpelling(word, Balls.wordBallObjsInGame);
        Assert.True(balls is not null, $"no balls spell {word}: {string.Join(",", Balls.wordBallObjsInGame.Select(b => b.GetWord))}");
        foreach (var ball in balls!)
        {
            Assert.True(host.IsTappable(ball.Owner), $"the ball {ball.GetWord} is covered");
            host.Tap(ball.Owner);
        }
        return balls;
    }

    /// <summary>The open words of the current level, in level order.</summary>
    public static List<string> OpenWords() =>
        Session.GetCurrentLevelData.wordsInLevel.Where(w => !w.completed).Select(w => w.word).ToList();

    /// <summary>The board's rectangle in canvas coordinates.</summary>
    public static RectF BoardRect()
    {
        var t = Balls.Transform;
        var min = t.TransformPoint(t.Rect.Min);
        var max = t.TransformPoint(t.Rect.Max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Radius of a ball on screen, canvas units.</summary>
    public static float Radius(WordBallObj ball) => ball.Transform.Rect.Width / 2f * ball.Transform.LossyScale.X;

    public static Vector2 Center(WordBallObj ball) => ball.Transform.Position;
}
