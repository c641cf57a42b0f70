/*
 * Tests UIAnimation, a component that moves one property of a scene object from a start to an end
 * value, and the AnimationCurve it can ease with. A typical test builds a box, asks a factory
 * method such as ScaleX for an animation, sets options, calls Play and then advances the host's
 * time before reading the property. The expected figures follow from the elapsed share of the
 * duration. A finished single pass removes its component, while looping passes stay. Sample and
 * DirectionChanges turn a looping run into a list of values that can be judged.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class UIAnimationTests
{
    /// <summary>
    /// The box starts with the default scale of 1 and size 100. The host is handed to the caller,
    /// who must dispose it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Box) Setup()
    {
        var host = TestHost.New();
        SceneObject box = null!;
        UiScene.Load(host, canvas => box = UiScene.Box(canvas, "Box"));
        return (host, box);
    }

    [Fact]
    public void Duration_zero_applies_the_end_value_on_the_first_frame_and_ends_the_pass()
    {
        var (host, box) = Setup();
        using var _ = host;
        int finished = 0;
        var anim = UIAnimation.ScaleX(box.Transform, 0f, 2f, 0f);
        // The callback receives the animated object. Counting the calls, instead of setting a
        // flag, lets the extra frames at the end reveal a second call.
        anim.OnAnimationFinished = o => { Assert.Same(box, o); finished++; };
        anim.Play();

        host.RunFrames(1);

        Assert.Equal(2f, box.Transform.LocalScale.X);
        Assert.Equal(1f, box.Transform.LocalScale.Y);
        Assert.Equal(1, finished);
        Assert.True(anim.isDestroyed);
        Assert.Empty(box.GetComponents<UIAnimation>());
        host.RunFrames(3);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Progress takes seconds and returns the eased share of a 1 s pass. At half time EaseIn gives
    /// 0.5 cubed, 0.125, and EaseOut gives 1 minus that, 0.875. Asking for 3 s gives 1, so time
    /// beyond the duration is held at the end.
    /// </summary>
    [Theory]
    [InlineData(UIAnimation.Style.Linear, 0.5f, 0.5f)]
    [InlineData(UIAnimation.Style.EaseIn, 0.5f, 0.125f)]
    [InlineData(UIAnimation.Style.EaseOut, 0.5f, 0.875f)]
    [InlineData(UIAnimation.Style.Custom, 0.5f, 0.5f)]
    [InlineData(UIAnimation.Style.EaseIn, 3f, 1f)]
    [InlineData(UIAnimation.Style.Linear, 0f, 0f)]
    public void Eased_progress_follows_the_style(UIAnimation.Style style, float seconds, float expected)
    {
        var (host, box) = Setup();
        using var _ = host;
        // The animation is not played: Progress is asked directly, so no frame timing enters into
        // the result.
        var anim = UIAnimation.PositionX(box.Transform, 0f, 100f, 1f);
        anim.style = style;
        anim.animationCurve = AnimationCurve.EaseInOut();

        Assert.Equal(expected, anim.Progress(seconds), 4);
    }

    [Fact]
    public void A_pass_moves_only_the_named_axis_and_lands_on_the_end_value()
    {
        var (host, box) = Setup();
        using var _ = host;
        box.Transform.AnchoredPosition = new Vector2(10f, 40f);
        // No start value is given, so the pass begins at the current X of 10. Halfway through the
        // second it should be near 60; the range of 58 to 62 allows for time moving in whole
        // frames.
        UIAnimation.PositionX(box.Transform, 110f, 1f).Play();

        host.Advance(0.5f);
        Assert.InRange(box.Transform.AnchoredPosition.X, 58f, 62f);
        Assert.Equal(40f, box.Transform.AnchoredPosition.Y);

        host.Advance(0.6f);
        // Exact equality holds although 1.1 s overshoots the 1 s pass, because the last step
        // applies the end value itself.
        Assert.Equal(110f, box.Transform.AnchoredPosition.X);
        Assert.Empty(box.GetComponents<UIAnimation>());
    }

    [Fact]
    public void A_second_request_for_the_same_property_takes_over_the_first()
    {
        var (host, box) = Setup();
        using var _ = host;
        bool firstFinished = false;
        var first = UIAnimation.ScaleX(box.Transform, 0f, 5f, 1f);
        first.loopType = UIAnimation.LoopType.Reverse;
        first.OnAnimationFinished = _ => firstFinished = true;
        first.Play();
        // Another property on the same object gets its own component. It is not played and serves
        // only for the comparison below.
        var other = UIAnimation.ScaleY(box.Transform, 1f, 1f);
        host.Advance(0.3f);

        // One object keeps one animation per property, so this returns the running component with
        // new values. Its loop type is back to None; otherwise the Reverse set above would keep it
        // swinging and it would not rest at 2.
        var second = UIAnimation.ScaleX(box.Transform, 2f, 0.2f);
        second.Play();

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        Assert.Equal(2f, second.toValue);
        Assert.Equal(0.2f, second.duration);
        Assert.Equal(UIAnimation.LoopType.None, second.loopType);
        host.Advance(0.3f);
        Assert.Equal(2f, box.Transform.LocalScale.X);
        // The first request's callback is not called, neither when it is replaced nor when the
        // second pass ends.
        Assert.False(firstFinished);
    }

    [Fact]
    public void Reverse_alternates_between_the_two_values()
    {
        var (host, box) = Setup();
        using var _ = host;
        var anim = UIAnimation.ScaleX(box.Transform, 0f, 1f, 0.25f);
        anim.loopType = UIAnimation.LoopType.Reverse;
        anim.Play();

        var values = Sample(host, box, frames: 150);

        // A sampled frame need not fall exactly on a turning point, so the extremes are only
        // required to come within 0.05 of 0 and 1.
        Assert.InRange(values.Min(), 0f, 0.05f);
        Assert.InRange(values.Max(), 0.95f, 1f);
        Assert.True(DirectionChanges(values) >= 4, "the value should swing back and forth");
        Assert.DoesNotContain(values, v => v < -0.001f || v > 1.001f);
        Assert.True(anim.IsPlaying);
        Assert.False(anim.isDestroyed);
    }

    [Fact]
    public void Repeat_jumps_back_to_the_start_value_each_pass()
    {
        var (host, box) = Setup();
        using var _ = host;
        box.Transform.SetScale(0.5f);
        // no start value: the first pass reads 0.5, and every later pass starts there again
        var anim = UIAnimation.ScaleX(box.Transform, 1.5f, 0.25f);
        anim.loopType = UIAnimation.LoopType.Repeat;
        anim.Play();

        var values = Sample(host, box, frames: 150);

        int jumps = 0;
        for (int i = 1; i < values.Count; i++)
        {
            // A restart falls from about 1.5 to about 0.5, so a drop of more than 0.5 between two
            // frames counts as a jump. Other steps must not fall, apart from a rounding allowance
            // of 0.0001.
            if (values[i] < values[i - 1] - 0.5f) jumps++;
            else Assert.True(values[i] >= values[i - 1] - 1e-4f, "a pass only rises");
        }
        Assert.True(jumps >= 3);
        // The lowest value stays near 0.5, which shows that later passes reuse the start read by
        // the first pass and not the scale reached at its end.
        Assert.InRange(values.Min(), 0.5f, 0.6f);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Alpha_adds_a_group_that_lets_taps_through_and_removes_it_with_the_animation()
    {
        var (host, box) = Setup();
        using var _ = host;
        Assert.Null(box.GetComponent<CanvasGroup>());

        var anim = UIAnimation.Alpha(box, 1f, 0f, 0.2f);
        anim.Play();

        var group = box.GetComponent<CanvasGroup>();
        Assert.NotNull(group);
        // The flag records that the animation added the group itself, which is what decides its
        // removal at the end.
        Assert.True(anim.canvasGroupAdded);
        Assert.False(group.BlocksRaycasts);
        host.Advance(0.1f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);

        // The total is now 0.25 s, past the 0.2 s pass, so both the animation and its group are
        // gone.
        host.Advance(0.15f);
        Assert.Null(box.GetComponent<CanvasGroup>());
        Assert.Empty(box.GetComponents<UIAnimation>());
    }

    [Fact]
    public void Alpha_uses_the_objects_own_group_and_leaves_it_in_place()
    {
        var (host, box) = Setup();
        using var _ = host;
        var own = box.AddComponent<CanvasGroup>();

        UIAnimation.Alpha(box, 0.25f, 0.1f).Play();
        host.Advance(0.2f);

        Assert.Same(own, box.GetComponent<CanvasGroup>());
        Assert.Equal(0.25f, own.Alpha);
        // A group that was there before keeps its own raycast setting, unlike an added one, which
        // lets taps through.
        Assert.True(own.BlocksRaycasts);
    }

    [Fact]
    public void Destroying_all_animations_removes_the_group_they_added()
    {
        var (host, box) = Setup();
        using var _ = host;
        UIAnimation.Alpha(box, 0f, 1f).Play();
        UIAnimation.ScaleX(box.Transform, 3f, 1f).Play();
        host.RunFrames(2);

        UIAnimation.DestroyAllAnimations(box);
        // GetAnimation stops returning a destroyed animation at once, but the component list and
        // the added group are checked only after another frame.
        Assert.Null(UIAnimation.GetAnimation(box, UIAnimation.Type.Alpha));
        host.RunFrames(1);

        Assert.Empty(box.GetComponents<UIAnimation>());
        Assert.Null(box.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void A_colour_tween_blends_the_graphic_and_a_missing_graphic_is_logged()
    {
        var (host, box) = Setup();
        using var _ = host;
        var image = box.AddComponent<Image>();
        UIAnimation.Color(image, new Color(0, 0, 0, 1), new Color(1, 0.5f, 0, 0), 1f).Play();
        // At half time red has gone from 0 to about 0.5 and alpha from 1 to about 0.5, so channels
        // that rise and fall are both covered.
        host.Advance(0.5f);
        Assert.InRange(image.Color.r, 0.45f, 0.55f);
        Assert.InRange(image.Color.a, 0.45f, 0.55f);

        var missing = box.CreateChild("NoGraphic");
        // Built by hand because the Color factory starts from a graphic, and this object has none.
        // Play then logs the object's name and does not start, instead of throwing.
        var stuck = missing.AddComponent<UIAnimation>();
        stuck.type = UIAnimation.Type.Color;
        stuck.duration = 1f;
        stuck.Play();
        Assert.True(host.Log.Contains("[UIAnimation] Cannot play Color animation on GameObject NoGraphic: There is no Graphic component."));
        Assert.False(stuck.IsPlaying);
    }

    [Fact]
    public void A_start_delay_holds_the_motion_and_start_on_first_frame_applies_the_start_at_once()
    {
        var (host, box) = Setup();
        using var _ = host;
        var anim = UIAnimation.PositionY(box.Transform, -200f, 0f, 0.2f);
        anim.startDelay = 0.5f;
        // Applies -200 as soon as Play is called, so the box does not sit at its old place during
        // the delay.
        anim.startOnFirstFrame = true;
        anim.Play();

        Assert.Equal(-200f, box.Transform.AnchoredPosition.Y);
        host.Advance(0.45f);
        Assert.Equal(-200f, box.Transform.AnchoredPosition.Y);
        // IsPlaying stays false while the start delay runs, so it cannot be used to tell a waiting
        // animation from an idle one.
        Assert.False(anim.IsPlaying);

        // Brings the total to 0.8 s, past the 0.5 s delay plus the 0.2 s pass.
        host.Advance(0.35f);
        Assert.Equal(0f, box.Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void Animations_are_played_and_stopped_together_by_id()
    {
        var (host, box) = Setup();
        using var _ = host;
        var a = UIAnimation.ScaleX(box.Transform, 0f, 2f, 1f);
        var b = UIAnimation.ScaleY(box.Transform, 0f, 2f, 1f);
        var c = UIAnimation.RotationZ(box.Transform, 0f, 90f, 1f);
        a.id = b.id = "pulse";

        UIAnimation.PlayAllById(box, "pulse");
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.False(c.IsPlaying);
        Assert.Equal(2, UIAnimation.GetAnimationsById(box, "pulse").Count);

        host.Advance(0.25f);
        UIAnimation.StopAllById(box, "pulse");
        // Stopping leaves the scale where it was, about a quarter of the way, without jumping to
        // either end value.
        float held = box.Transform.LocalScale.X;
        host.Advance(0.5f);
        Assert.Equal(held, box.Transform.LocalScale.X);
        // The rotation has no id and was not played, yet it can still be found by its type.
        Assert.Same(c, UIAnimation.GetAnimation(box, UIAnimation.Type.RotationZ));
    }

    [Fact]
    public void Play_on_start_plays_on_the_components_first_frame()
    {
        var host = TestHost.New();
        using var _ = host;
        SceneObject box = null!;
        UiScene.Load(host, canvas =>
        {
            box = UiScene.Box(canvas, "Pulse");
            var anim = box.AddComponent<UIAnimation>();
            anim.type = UIAnimation.Type.Width;
            anim.fromValue = 100f;
            anim.toValue = 300f;
            anim.duration = 0.5f;
            // The fields are set while the scene is being built, before the component's first
            // frame, which is when this switch takes effect.
            anim.playOnStart = true;
        });

        host.Advance(0.6f);

        Assert.Equal(300f, box.Transform.SizeDelta.X);
    }

    [Fact]
    public void A_curve_passes_its_keys_and_the_overshoot_goes_past_one()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        // Outside its keys the curve holds the nearest one: -1 gives the first value, 0, and 2
        // gives the last value, 1.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(2f, curve.Evaluate(0.5f), 4);
        Assert.Equal(1f, curve.Evaluate(2f));
        Assert.Equal(0.25f, AnimationCurve.Linear().Evaluate(0.25f), 4);
        Assert.InRange(AnimationCurve.EaseInOut().Evaluate(0.1f), 0f, 0.1f);

        var pop = AnimationCurve.Overshoot();
        // Samples the curve at 101 points from 0 to 1. The peak must exceed 1 by 5 to 25 percent,
        // and the curve must still finish at exactly 1.
        float peak = Enumerable.Range(0, 101).Max(i => pop.Evaluate(i / 100f));
        Assert.InRange(peak, 1.05f, 1.25f);
        Assert.Equal(1f, pop.Evaluate(1f));
    }

    /// <summary>
    /// Runs one frame at a time and records the X scale after it, so values[i] is the state at the
    /// end of frame i + 1.
    /// </summary>
    private static List<float> Sample(HeadlessHost host, SceneObject box, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            values.Add(box.Transform.LocalScale.X);
        }
        return values;
    }

    /// <summary>
    /// Counts the turns in a series. Equal neighbours are skipped without forgetting the last
    /// direction, so 0, 0.5, 1, 1, 0.5 counts as one turn and the flat step does not hide it.
    /// </summary>
    private static int DirectionChanges(List<float> values)
    {
        int changes = 0, direction = 0;
        for (int i = 1; i < values.Count; i++)
        {
            int d = Math.Sign(values[i] - values[i - 1]);
            if (d == 0) continue;
            if (direction != 0 && d != direction) changes++;
            direction = d;
        }
        return changes;
    }
}
