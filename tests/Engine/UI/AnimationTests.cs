/*
 * Tests clips, which hold keyed tracks and timed events, and the Animation component that plays
 * them on a scene object. Most tests get a headless host from Build, with a box named "ball" that
 * carries an Image and an Animation, and then add a clip and play it. Time moves either through
 * the host, in frames or by Advance, or directly through Step for one large step. The rule tested
 * throughout is that movement is relative to the object's own state, which is back in place once a
 * clip ends or is stopped.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

public class AnimationTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 20f)] // two keys at one time make a jump
    [InlineData(1.5f, 10f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]
    public void A_track_interpolates_linearly_and_holds_its_end_values(float time, float expected)
    {
        // Between 0 and 1 the value climbs towards 10, so 0.5 gives 5. At exactly 1 the key added
        // later wins and gives 20, and from there it falls to 0 at 2, so 1.5 gives 10. Times
        // before 0 and after 2 take the nearest end value.
        var clip = new AnimationClip();
        // keys added out of order are kept sorted
        clip.Track(AnimationProperty.PositionY).Key(1f, 10f).Key(0f, 0f).Key(2f, 0f).Key(1f, 20f);
        Assert.Equal(expected, clip.Evaluate(AnimationProperty.PositionY, time)!.Value, 4);
        // A property without a track gives null, not 0, so a caller can tell "not animated" from a
        // real value.
        Assert.Null(clip.Evaluate(AnimationProperty.Rotation, time));
        Assert.Equal(2f, clip.Length);
    }

    /// <summary>
    /// The caller owns the host and has to dispose it. The configure action runs before the
    /// Animation is added, so a scale or child set there is already in place, and one frame has run
    /// by the time this returns.
    /// </summary>
    private static (HeadlessHost Host, Animation Anim, SceneObject Obj) Build(Action<SceneObject>? configure = null)
    {
        var host = new HeadlessHost();
        Animation anim = null!;
        SceneObject obj = null!;
        Load(host, s =>
        {
            obj = Box(Canvas(s), "ball", 300, 400, 100, 100);
            obj.AddComponent<Image>();
            configure?.Invoke(obj);
            anim = obj.AddComponent<Animation>();
        });
        host.RunFrames(1);
        return (host, anim, obj);
    }

    [Fact]
    public void A_sample_rate_shows_a_looping_pulse_at_that_rate_and_keeps_its_shape()
    {
        var (host, anim, obj) = Build();
        using var _ = host;
        anim.SampleRate = 30f;
        anim.AddClip("bob", AnimationClip.Pulse(1.06f, 1.4f, loop: true));
        anim.Play("bob");
        var scales = new List<float>();
        // 1.4 s at 60 frames a second makes 84 frames.
        for (int i = 0; i < 84; i++) // 1.4 s of 60 frames a second: one whole pass
        {
            host.RunFrames(1);
            scales.Add(obj.Transform.LocalScale.X);
        }
        // Counts neighbouring frames whose scale differs. At 30 samples a second 1.4 s holds 42
        // updates; the range reaches down to 38 because two neighbouring samples can be equal, as
        // around the peak.
        int changes = scales.Zip(scales.Skip(1), (a, b) => a != b).Count(c => c);
        Assert.InRange(changes, 38, 42); // 30 a second, not 60
        Assert.Equal(1.06f, scales.Max(), 2);
        Assert.Equal(1f, scales.Min(), 2);
    }

    [Fact]
    public void A_pulse_scales_relative_to_the_own_scale_and_ends_where_it_started()
    {
        var (host, anim, obj) = Build(o => o.Transform.SetScale(2f));
        using var _ = host;
        anim.AddClip("pulse", AnimationClip.Pulse(1.5f, 0.6f, loop: false));
        int finished = 0;
        anim.OnFinished.AddListener(() => finished++);
        Assert.True(anim.Play("pulse"));
        // Half of 0.6 s is the peak: the own scale 2 times 1.5 gives 3. A pulse that ignored the
        // own scale would show 1.5.
        host.Advance(0.3f);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 1);
        Assert.Equal(3f, obj.Transform.LocalScale.Y, 1);
        // 0.65 s in total, just past the end, so the clip has finished, the scale is exactly its
        // own again and the listener has been called once.
        host.Advance(0.35f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_shake_moves_sideways_around_the_start_and_stop_or_replay_never_leaves_it_off_centre()
    {
        var (host, anim, obj) = Build();
        using var _ = host;
        // Taken before the first play, since this is the position each later stop or finish must
        // return to.
        float x0 = obj.Transform.AnchoredPosition.X, y0 = obj.Transform.AnchoredPosition.Y;
        anim.AddClip("shake", AnimationClip.Shake(30f, 0.4f));
        anim.Play(); // the first clip added is the default
        float widest = 0;
        for (int i = 0; i < 10; i++)
        {
            host.RunFrames(1);
            widest = MathF.Max(widest, MathF.Abs(obj.Transform.AnchoredPosition.X - x0));
            Assert.Equal(y0, obj.Transform.AnchoredPosition.Y);
        }
        // The lower bound proves that the box really moved, the upper one is the amplitude of 30
        // with a little room for float rounding.
        Assert.InRange(widest, 10f, 30.01f);

        anim.Play("shake"); // restarted mid-shake: measured from the true start, not from the offset
        host.RunFrames(3);
        // Stopped three frames into the shake, where the box can be off centre, so Stop itself has
        // to put it back.
        anim.Stop();
        Assert.Equal(x0, obj.Transform.AnchoredPosition.X, 4);
        anim.Play("shake");
        host.Advance(0.5f);
        Assert.Equal(x0, obj.Transform.AnchoredPosition.X, 4);
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_one_frame_spans_several_passes()
    {
        var (host, anim, obj) = Build();
        using var _ = host;
        var counter = obj.AddComponent<EventCounter>();
        var fired = new List<string>();
        // The length is set by hand because the clip has no tracks. The first three events carry
        // delegates; the fourth carries a method name, to be found on a component of the object.
        var clip = new AnimationClip { Loop = true, Length = 1f }
            .AddEvent(0f, () => fired.Add("start"))
            .AddEvent(0.5f, () => fired.Add("half"))
            .AddEvent(1f, () => fired.Add("end"))
            .AddEvent(0.75f, nameof(EventCounter.Ping));
        anim.AddClip("loop", clip);
        anim.Play("loop");
        host.Advance(2.25f); // passes from 0, 1 and 2
        // 2.25 s crosses 0, 1 and 2 for "start", 0.5 and 1.5 for "half", 1 and 2 for "end", and
        // 0.75 and 1.75 for Ping. The third pass stops short of its 0.5.
        Assert.Equal(3, fired.Count(f => f == "start"));
        Assert.Equal(2, fired.Count(f => f == "half"));
        Assert.Equal(2, fired.Count(f => f == "end"));
        Assert.Equal(2, counter.Pings);

        fired.Clear();
        anim.Play("loop");
        // A single step has to walk through every pass it covers; jumping straight to the final
        // time would lose the events in between.
        anim.Step(3.2f); // 0 -> 1, 1 -> 2, 2 -> 3, 3 -> 3.2
        Assert.Equal(4, fired.Count(f => f == "start"));
        Assert.Equal(3, fired.Count(f => f == "half"));
        Assert.Equal(3, fired.Count(f => f == "end"));
        // The time is kept within the pass: 3.2 less three whole passes of 1 s leaves 0.2.
        Assert.Equal(0.2f, anim.Time, 3);
    }

    [Fact]
    public void An_event_that_stops_the_clip_ends_the_pass_there()
    {
        var (host, anim, _) = Build();
        using var _h = host;
        var fired = new List<string>();
        var clip = new AnimationClip()
            .AddEvent(0.1f, () => { fired.Add("stop"); anim.Stop(); })
            .AddEvent(0.2f, () => fired.Add("late"));
        anim.AddClip("c", clip);
        anim.Play("c");
        // One step spans both events, so "late" stays out only if playback checks after each event
        // whether the clip was stopped.
        anim.Step(1f);
        Assert.Equal(["stop"], fired);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Alpha_tracks_drive_the_canvas_group_and_the_graphic_colour()
    {
        // The child's name is the target that the GraphicAlpha track below uses; tracks without a
        // name act on the animated object itself.
        var (host, anim, obj) = Build(o => o.CreateChild("icon").AddComponent<Image>());
        using var _ = host;
        var clip = new AnimationClip();
        clip.Track(AnimationProperty.GroupAlpha).Key(0, 0).Key(1, 1);
        clip.Track(AnimationProperty.GraphicAlpha, "icon").Key(0, 1).Key(1, 0.2f);
        clip.Track(AnimationProperty.Rotation).Key(0, 0).Key(1, 90);
        anim.AddClip("fade", clip);
        anim.Play("fade");
        // Build adds no CanvasGroup, so one must exist by the time the clip has been started.
        Assert.Equal(0f, obj.GetComponent<CanvasGroup>()!.Alpha); // first values show at once
        // Half-way through each track: 0 to 1 gives 0.5, 1 to 0.2 gives 0.6, and 0 to 90 gives 45.
        anim.Step(0.5f);
        Assert.Equal(0.5f, obj.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(0.6f, obj.Find("icon")!.GetComponent<Image>()!.Color.a, 4);
        Assert.Equal(45f, obj.Transform.LocalRotation, 4);
    }

    [Fact]
    public void Playing_a_missing_clip_warns_and_play_on_enable_starts_the_default()
    {
        var (host, anim, obj) = Build();
        using var _ = host;
        Assert.False(anim.Play("nope"));
        Assert.True(host.Log.Contains("Animation on 'ball' has no clip 'nope'."));

        anim.AddClip("pulse", AnimationClip.Pulse(2f, 1f, loop: true));
        // The component is already enabled when this is set, so the object is switched off and on
        // to bring about a new enabling.
        anim.PlayOnEnable = true;
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(anim.IsPlaying);
        Assert.Equal("pulse", anim.CurrentClip);
        host.Advance(3.5f); // looping: still going, half-way through a pass
        Assert.True(anim.IsPlaying);
        // 3.5 s is three passes of 1 s and half of a fourth, which is the peak of the pulse.
        Assert.Equal(2f, obj.Transform.LocalScale.X, 1);
        obj.SetActive(false); // switching off stops it and puts the scale back
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Receives the event that is given by name and counts its calls, which shows that names are
    /// resolved on a component beside the Animation.
    /// </summary>
    private sealed class EventCounter : Component
    {
        public int Pings;
        public void Ping() => Pings++;

        /// <summary>
        /// Maps the name to the method explicitly and leaves other names to the base class. A new
        /// method meant to be called by name needs its own entry here.
        /// </summary>
        protected internal override Action? NamedMethod(string name) => name == nameof(Ping) ? Ping : base.NamedMethod(name);
    }
}
