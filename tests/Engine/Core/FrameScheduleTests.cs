/*
 * Checks the number of seconds the engine reports until its next frame has work, where 0 means at
 * once and positive infinity means nothing is waiting. The theory builds a settled scene with one
 * Probe, adds the work named by the case and reads Schedule.SecondsUntilDue. The last test covers
 * the way back to infinity, after an asked frame has passed and a ball has come to rest.
 */
using Wordfall.Engine;
using Wordfall.Tests.Engine.Physics;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.Core;

/// <summary>What a host that lets a still screen wait learns from the engine: when the next frame has work.</summary>
public class FrameScheduleTests
{
    /// <summary>
    /// The text is the key the switch in the test matches on, so a case must be spelled the same in
    /// both places.
    /// </summary>
    public static TheoryData<string, double> Cases => new()
    {
        { "nothing", double.PositiveInfinity },
        { "a routine waiting 0.5 s", 0.5 },
        { "a routine waiting 0.5 s at half speed", 1.0 },
        { "a routine waiting 0.5 s with time stopped", double.PositiveInfinity },
        { "a routine waiting 0.4 real seconds with time stopped", 0.4 },
        { "a routine waiting a frame", 0 },
        { "a routine waiting for a condition", 0 },
        { "a delayed call in 0.3 s", 0.3 },
        { "a repeating call every 0.2 s, just run", 0.2 - 1 / 60.0 }, // due an interval after it was due
        { "a frame asked for within 0.7 s", 0.7 },
        { "the sooner of a routine and an asked frame", 0.25 },
        { "a component not yet started", 0 },
        { "a falling ball", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_next_frame_is_due_when_its_soonest_work_is(string what, double dueIn)
    {
        using var host = new HeadlessHost();
        Probe p = null!;
        Load(host, s => p = s.CreateObject("a").AddComponent<Probe>());
        // Gets the probe past its OnFirstFrame; a component still waiting for that makes the
        // answer 0, as the case for one not yet started shows.
        host.RunFrames(2);
        var engine = host.Engine;
        // The case "nothing" has no branch here: the settled scene is left as it is and must
        // report infinity.
        switch (what)
        {
            case "a routine waiting 0.5 s": p.StartRoutine(Probe.After(new WaitSeconds(0.5f), () => { })); break;
            case "a routine waiting 0.5 s at half speed":
                // Scaled time runs at half speed, so 0.5 s of it takes 0.5 / 0.5 = 1 real second.
                engine.Time.TimeScale = 0.5f;
                p.StartRoutine(Probe.After(new WaitSeconds(0.5f), () => { }));
                break;
            case "a routine waiting 0.5 s with time stopped":
                engine.Time.TimeScale = 0f;
                p.StartRoutine(Probe.After(new WaitSeconds(0.5f), () => { }));
                break;
            case "a routine waiting 0.4 real seconds with time stopped":
                engine.Time.TimeScale = 0f;
                p.StartRoutine(Probe.After(new WaitRealSeconds(0.4f), () => { }));
                break;
            case "a routine waiting a frame": p.StartRoutine(Probe.After(null!, () => { })); break;
            case "a routine waiting for a condition": p.StartRoutine(Probe.After(new WaitUntil(() => false), () => { })); break;
            case "a delayed call in 0.3 s": p.Invoke(nameof(Probe.Ping), 0.3f); break;
            // The first call is due at once and runs in the next frame, 1/60 s later. The second
            // is due 0.2 s after the first was due, which leaves 0.2 - 0.0167 = 0.183 s.
            case "a repeating call every 0.2 s, just run": p.InvokeRepeating(nameof(Probe.Ping), 0f, 0.2f); host.RunFrames(1); break;
            case "a frame asked for within 0.7 s": engine.Schedule.WantFrameWithin(0.7); break;
            case "the sooner of a routine and an asked frame":
                p.StartRoutine(Probe.After(new WaitSeconds(0.25f), () => { }));
                engine.Schedule.WantFrameWithin(0.7);
                break;
            // This second Probe has not had its first frame when the schedule is read.
            case "a component not yet started": p.Owner.AddComponent<Probe>(); break;
            case "a falling ball":
                PhysicsScene.Load(host, canvas => PhysicsScene.Ball(canvas, "ball", PhysicsScene.OnCanvas(540, 1500)));
                host.RunFrames(3);
                break;
        }
        Assert.Equal(dueIn, engine.Schedule.SecondsUntilDue(), 3);
    }

    [Fact]
    public void An_asked_frame_is_forgotten_once_a_frame_ran_after_it_and_a_rested_ball_asks_for_none()
    {
        using var host = new HeadlessHost();
        PhysicsScene.Load(host, canvas =>
        {
            PhysicsScene.Board(canvas, edges: true);
            PhysicsScene.Ball(canvas, "ball", PhysicsScene.OnCanvas(540, 300));
        });
        // Asked for before the ball settles, so frames run after the request. Were it kept, the
        // last check would get a finite number instead of infinity.
        host.Engine.Schedule.WantFrameWithin(0.1);
        Assert.True(host.RunUntil(() => !host.Engine.Physics.AnyAwake, 20f), "the ball did not fall asleep");
        host.RunFrames(1);
        Assert.Equal(double.PositiveInfinity, host.Engine.Schedule.SecondsUntilDue());
    }
}
