/*
 * Counts layout runs to check that the engine lays a group out again only when something the group
 * reads has changed, and in time for the same frame's drawing. Build makes a settled Rig; a test
 * then makes one change, runs a frame and looks at the growth of the Layouts total or at the
 * children's places. The last test counts layouts in the same way on the real game screen. Whoever
 * calls Build must dispose the Rig's host.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Engine.UI;

/// <summary>What marks a layout group for the engine's pass before drawing, and what leaves it alone.</summary>
public class LayoutPassTests
{
    /// <summary>A settled 400-wide column of two 100 x 50 children inside a stretching panel, and a free box beside it.</summary>
    public sealed record Rig(HeadlessHost Host, SceneObject Panel, VerticalLayoutGroup Column, SceneObject[] Kids, SceneObject Free)
    {
        public int Layouts => Host.Engine.Layout.LayoutCount;
    }

    private static Rig Build()
    {
        var host = new HeadlessHost();
        SceneObject panel = null!, free = null!;
        VerticalLayoutGroup column = null!;
        var kids = new SceneObject[2];
        Load(host, s =>
        {
            var canvas = Canvas(s);
            panel = Box(canvas, "panel", 300, 900, 400, 1000);
            var inner = panel.CreateChild("inner");
            // Stretching ties the group's size to the panel's, so a resize of the panel has to
            // reach the children in two steps, panel to inner and inner to children.
            inner.Transform.Stretch();
            for (int i = 0; i < kids.Length; i++)
            {
                kids[i] = inner.CreateChild("kid" + i);
                kids[i].Transform.SizeDelta = new Vector2(100, 50);
            }
            column = inner.AddComponent<VerticalLayoutGroup>();
            // The children asked for a width of 100 but get the column's 400.
            column.ControlChildWidth = true;
            free = Box(canvas, "free", 800, 200, 80, 80);
        });
        // Uses up the layouts caused by building, so that later counts start from rest.
        host.RunFrames(2);
        return new Rig(host, panel, column, kids, free);
    }

    /// <summary>
    /// The last value says whether the next frame must lay out. Scale and rotation of a child are
    /// expected not to count, while its size, position, order and active state are.
    /// </summary>
    public static TheoryData<string, Action<Rig>, bool> Changes => new()
    {
        { "nothing", _ => { }, false },
        { "a box outside any layout moves", r => r.Free.Transform.AnchoredPosition += new Vector2(5, 5), false },
        { "a box outside any layout grows", r => r.Free.Transform.SizeDelta += new Vector2(5, 5), false },
        { "a laid-out child pulses (scale)", r => r.Kids[0].Transform.SetScale(1.3f), false },
        { "a laid-out child turns", r => r.Kids[0].Transform.LocalRotation = 20f, false },
        { "the group's own object moves", r => r.Panel.Transform.AnchoredPosition += new Vector2(0, 40), false },
        { "a value is written again unchanged", r => r.Kids[0].Transform.SizeDelta = r.Kids[0].Transform.SizeDelta, false },
        { "a child grows", r => r.Kids[0].Transform.SizeDelta = new Vector2(100, 80), true },
        { "a child is moved off its place", r => r.Kids[1].Transform.AnchoredPosition += new Vector2(0, 30), true },
        { "a child is switched off", r => r.Kids[0].SetActive(false), true },
        { "a child is added", r => r.Kids[0].Parent!.CreateChild("late").Transform.SizeDelta = new Vector2(10, 10), true },
        { "children swap places", r => r.Kids[1].SetAsFirstSibling(), true },
        { "a child gets a preferred height", r => r.Kids[0].AddComponent<LayoutElement>().PreferredHeight = 70, true },
        { "a side of the padding changes", r => r.Column.Padding.Top = 12, true },
        { "the spacing changes", r => r.Column.Spacing = 9, true },
        { "the panel the group stretches in grows", r => r.Panel.Transform.SizeDelta = new Vector2(500, 1000), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_lays_out_only_after_a_change_that_a_layout_reads(string change, Action<Rig> apply, bool laysOut)
    {
        var rig = Build();
        using var _h = rig.Host;
        int before = rig.Layouts;
        apply(rig);
        rig.Host.RunFrames(1);
        // The > binds tighter than the ==, so this reads laysOut == (rig.Layouts > before).
        Assert.True(laysOut == rig.Layouts > before, $"{change}: {rig.Layouts - before} layouts");
        rig.Host.RunFrames(1);
        // The count still runs from before the change, so one layout is the limit for both frames
        // together: the group's own writes to its children must not mark it again.
        Assert.True(rig.Layouts - before <= 1, $"{change}: laid out again in a quiet frame");
    }

    [Fact]
    public void A_change_made_by_a_routine_is_laid_out_before_the_same_frame_is_drawn()
    {
        var rig = Build();
        using var _h = rig.Host;
        var grow = rig.Free.AddComponent<GrowOnFrame>();
        // Must be set before a frame runs, since the routine started on the first frame uses it.
        grow.Target = rig.Kids[0];
        rig.Host.RunFrames(1);
        // kid0 is now 90 high: kid1 starts under it in this frame's draw list already
        var kid1 = rig.Kids[1].Transform;
        // The top edge of kid1 in its parent's space; with kid0 at its old height of 50 it would
        // lie 50 below the parent's top instead of 90.
        float top = kid1.LocalPosition.Y + kid1.Rect.YMax;
        Assert.Equal(kid1.Parent!.Rect.YMax - 90f, top, 2);
        // The routine wrote a width of 100, so 400 proves that the column ran after it.
        Assert.Equal(400f, rig.Kids[0].Transform.Size.X, 2);
    }

    [Fact]
    public void A_group_stretched_by_a_resized_panel_shares_the_new_width_in_the_same_frame()
    {
        var rig = Build();
        using var _h = rig.Host;
        rig.Panel.Transform.SizeDelta = new Vector2(640, 1000);
        rig.Host.RunFrames(1);
        Assert.All(rig.Kids, k => Assert.Equal(640f, k.Transform.Size.X, 2));
    }

    [Fact]
    public void Frames_in_which_only_balls_move_lay_out_nothing()
    {
        using var host = Start();
        CloseOpenPopups(host);
        Assert.True(WaitForRest(host));
        host.Advance(1f); // the grid, the banner and the header have settled too
        var ball = Balls.wordBallObjsInGame[0];
        var start = ball.Transform.Position;
        int before = host.Engine.Layout.LayoutCount;
        foreach (var b in Balls.wordBallObjsInGame) b.rigidbody.Velocity = new Vector2(1.5f, 4f);
        // Keeps the greatest distance, as a ball may bounce back near its start by the last frame.
        // Without the check on it, balls that stood still would let the layout count pass and
        // prove nothing.
        float farthest = 0f;
        for (int frame = 0; frame < 30; frame++)
        {
            host.RunFrames(1);
            farthest = MathF.Max(farthest, Vector2.Distance(start, ball.Transform.Position));
        }
        Assert.True(farthest > 10f, "the ball did not move");
        Assert.Equal(before, host.Engine.Layout.LayoutCount);
    }

    /// <summary>Grows a child from a routine, after the frame's updates.</summary>
    private sealed class GrowOnFrame : Component
    {
        public SceneObject Target = null!;

        protected internal override void OnFirstFrame() => StartRoutine(Grow());

        private System.Collections.IEnumerator Grow()
        {
            yield return WaitEndOfFrame.Instance;
            Target.Transform.SizeDelta = new Vector2(100, 90);
        }
    }
}
