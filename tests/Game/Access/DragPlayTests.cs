using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Access;

public class DragPlayTests
{
    /// <summary>The ball a press at <paramref name="p"/> would reach, or null.</summary>
    private static WordBallObj? BallAt(HeadlessHost host, Vector2 p) => host.Engine.Raycast(p)?.Owner.GetComponentInParent<WordBallObj>();

    /// <summary>True when a slide from <paramref name="a"/> to <paramref name="b"/> passes over no ball but those allowed.</summary>
    private static bool Clear(HeadlessHost host, Vector2 a, Vector2 b, params WordBallObj[] allowed)
    {
        int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 8f));
        for (int i = 0; i <= steps; i++)
            if (BallAt(host, Vector2.Lerp(a, b, i / (float)steps)) is { } hit && !allowed.Contains(hit)) return false;
        return true;
    }

    /// <summary>
    /// Points of a slide from ball to ball that crosses no other ball: straight when it can, else round a
    /// bend to either side, as a player steers round the balls in the way.
    /// </summary>
    private static List<Vector2> Route(HeadlessHost host, IReadOnlyList<WordBallObj> balls)
    {
        var points = new List<Vector2> { Center(balls[0]) + new Vector2(30, 0), Center(balls[0]) };
        for (int i = 1; i < balls.Count; i++)
        {
            Vector2 a = Center(balls[i - 1]), b = Center(balls[i]);
            if (Clear(host, a, b, balls[i - 1], balls[i])) { points.Add(b); continue; }
            var side = Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X));
            bool found = false;
            for (int k = 1; k <= 12 && !found; k++)
                foreach (int sign in new[] { 1, -1 })
                {
                    var bend = (a + b) / 2 + side * (sign * k * 40f);
                    if (!Clear(host, a, bend, balls[i - 1]) || !Clear(host, bend, b, balls[i])) continue;
                    points.Add(bend);
                    points.Add(b);
                    found = true;
                    break;
                }
            Assert.True(found, $"no clear slide from {balls[i - 1].GetWord} to {balls[i].GetWord}");
        }
        return points;
    }

    /// <summary>Presses on the first point and slides through the rest in small moves, one frame each, then lets go.</summary>
    private static void Slide(HeadlessHost host, List<Vector2> points)
    {
        host.Engine.Input.Press(points[0]);
        host.RunFrames(1);
        for (int i = 1; i < points.Count; i++)
            for (int s = 1; s <= 4; s++)
            {
                host.Engine.Input.Move(Vector2.Lerp(points[i - 1], points[i], s / 4f));
                host.RunFrames(1);
            }
        host.Engine.Input.Release(points[^1]);
        host.RunFrames(1);
    }

    [Fact]
    public void Level_1_is_won_by_sliding_over_the_balls_of_each_word()
    {
        using var host = Start();
        CloseOpenPopups(host);
        foreach (var word in OpenWords())
        {
            Assert.True(WaitForRest(host), "the balls did not come to rest");
            var balls = BallsSpelling(word, Balls.wordBallObjsInGame)!;
            Slide(host, Route(host, balls));
            Assert.True(Session.GetCurrentLevelData.FindWordData(word)!.completed, $"sliding over {word} did not find it");
            host.Advance(1.5f);
        }
        Assert.True(host.RunUntil(() => IsOpen("win"), 4f), "the win popup did not open");
        Assert.Equal(1, host.Engine.Prefs.GetInt("LevelCompleted_1", 0));
    }

    [Fact]
    public void Sliding_back_takes_the_last_ball_out_and_a_tap_still_flips_one_ball()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        var balls = BallsSpelling("APPE", Balls.wordBallObjsInGame)!; // AP and PE: no word yet
        var route = Route(host, balls);
        // slide AP then PE and back to AP: only AP stays
        Slide(host, [.. route, .. Enumerable.Reverse(route).Skip(1).Take(route.Count - 2)]);
        Assert.Equal("AP", Session.selectedWord);
        Assert.True(balls[0].selected);
        Assert.False(balls[1].selected);

        host.Tap(balls[0].Owner);
        Assert.False(balls[0].selected);
        Assert.Empty(Session.wordBallSelected);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.8f)]
    [InlineData(1.5f)]
    public void A_word_found_ends_the_slide_and_a_ball_under_the_held_pointer_is_not_taken_on_release(float holdSeconds)
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        string word = OpenWords()[0];
        var balls = BallsSpelling(word, Balls.wordBallObjsInGame)!;
        // the first piece of another word: taken alone it would stay selected
        var other = BallsSpelling(OpenWords()[1], Balls.wordBallObjsInGame)![0];
        var route = Route(host, balls);
        var onward = Route(host, [balls[^1], other]).Skip(2).ToList();

        host.Engine.Input.Press(route[0]);
        host.RunFrames(1);
        for (int i = 1; i < route.Count; i++)
        {
            host.Engine.Input.Move(route[i]);
            host.RunFrames(1);
        }
        Assert.True(Session.GetCurrentLevelData.FindWordData(word)!.completed, $"sliding over {word} did not find it");

        // still held: a ball comes under the pointer (here the pointer goes to it, round the others) and stays there
        foreach (var point in onward)
        {
            host.Engine.Input.Move(point);
            host.RunFrames(1);
        }
        host.Advance(holdSeconds);
        host.Engine.Input.Move(Center(other));
        host.RunFrames(1);
        host.Engine.Input.Release(Center(other));
        host.RunFrames(1);

        Assert.False(other.selected);
        Assert.Empty(Session.wordBallSelected);
        // the next press is a new slide, or a tap, as before
        host.Tap(other.Owner);
        Assert.True(other.selected || other.IsLeaving);
    }
}
