using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Board;

/// <summary>
/// The program's own start (adverts, banner room and all), a level begun and the window changed at once to
/// another shape while its balls still drop: every ball comes to rest on the board, where a tap reaches it.
/// </summary>
public sealed class ResizeDuringDropTests
{
    /// <summary>Shapes the window is changed to: strips of the lowest canvas, landscape, squarish and portrait.</summary>
    public static readonly TheoryData<int, int, int, int> Shapes = new()
    {
        { 540, 960, 1948, 449 },    // a 291-unit world under a lid that the drop heights of the tall board lay above
        { 540, 1400, 1948, 449 },
        { 1920, 1080, 1948, 449 },
        { 540, 960, 1260, 360 },
        { 540, 960, 3840, 1080 },
        { 540, 960, 2283, 594 },
        { 1260, 360, 540, 960 },
        { 540, 960, 1000, 600 },
        { 3840, 1080, 1280, 800 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_resize_while_the_balls_drop_leaves_every_ball_resting_on_the_board(int fromWidth, int fromHeight, int width, int height)
    {
        var lost = new List<string>();
        foreach (int framesIntoDrop in new[] { 0, 3, 15, 40 })
        {
            using var host = StartProgram(fromWidth, fromHeight);
            host.Tap(host.Engine.Scenes.Find("PlayButton")!);
            host.RunFrames(framesIntoDrop);

            host.Resize(width, height);
            host.RunFrames(600);

            var board = BoardRect();
            foreach (var ball in Balls.wordBallObjsInGame)
                if (!board.Contains(Center(ball)) || !host.IsTappable(ball.Owner))
                    lost.Add($"{framesIntoDrop} frames into the drop: {ball.GetWord} at {Center(ball)}{(ball.rigidbody.IsSleeping ? " asleep" : "")}, board {board}");
        }
        Assert.Empty(lost);
    }

    private static HeadlessHost StartProgram(int width, int height)
    {
        var host = TestHost.New(new HeadlessOptions { Seed = 12345 });
        host.Resize(width, height);
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(host.Engine);
        Assert.True(host.RunUntil(() => ScreenObjManager.Instance is { CurrentScreenId: "menu" }, 8f), "the game did not open on the menu");
        Assert.True(host.RunUntil(() => IsOpen("gift"), 1f));
        CollectGift(host);
        host.Advance(0.3f);
        return host;
    }
}
