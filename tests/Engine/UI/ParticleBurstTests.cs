/*
 * Checks a particle burst through its counters and through the draw commands it leaves in the last
 * frame. Build puts one burst on a small box at (540, 960) and runs a frame; the tests then play
 * it, let time pass, and use Drawn to pick out its particles. Draw commands change only when a
 * frame runs, while the tests read AliveCount and IsPlaying directly after switching or stopping
 * the burst.
 */
using System.Numerics;
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

public class ParticleBurstTests
{
    private static (HeadlessHost Host, ParticleBurst Burst) Build(Action<ParticleBurst> configure)
    {
        var host = new HeadlessHost();
        ParticleBurst burst = null!;
        Load(host, s =>
        {
            var fx = Box(Canvas(s), "fx", 540, 960, 10, 10);
            burst = fx.AddComponent<ParticleBurst>();
            configure(burst);
        });
        host.RunFrames(1);
        return (host, burst);
    }

    private static List<DrawCommand> Drawn(HeadlessHost host, ParticleBurst burst)
    {
        var list = new List<DrawCommand>();
        // Matching on the source object keeps other drawing in the scene out of the count.
        foreach (var c in host.LastFrame.Items)
            if (c.Source == burst.Owner) list.Add(c);
        return list;
    }

    [Fact]
    public void A_burst_draws_count_particles_that_fade_and_all_die_after_their_lifetime()
    {
        var (host, burst) = Build(b => { b.Count = 12; b.Lifetime = 0.5f; b.StartColor = Color.White; b.EndColor = Color.White.WithAlpha(0); });
        using var _ = host;
        Assert.False(burst.IsPlaying);
        burst.Play();
        host.RunFrames(1);
        Assert.True(burst.IsPlaying);
        Assert.Equal(12, burst.AliveCount);
        var early = Drawn(host, burst);
        Assert.Equal(12, early.Count);

        host.Advance(0.25f);
        var mid = Drawn(host, burst);
        Assert.Equal(12, mid.Count);
        // About half the lifetime of 0.5 has passed, so alpha is near 0.5; the range leaves room
        // for the extra frame already run.
        Assert.All(mid, c => Assert.InRange(c.Color.a, 0.3f, 0.7f));
        // The emitter is halfway up the 1920-high canvas, so (540, 960) is the same point with y
        // up or y down.
        Assert.All(mid, c => Assert.True(Vector2.Distance(c.Center, new Vector2(540, 960)) > 20f, "particles fly out"));

        // Together 0.25 + 0.3 = 0.55 seconds exceed the lifetime of 0.5.
        host.Advance(0.3f);
        Assert.False(burst.IsPlaying);
        Assert.Empty(Drawn(host, burst));
    }

    [Fact]
    public void Particles_follow_direction_speed_and_gravity_and_a_second_play_adds_a_burst()
    {
        var (host, burst) = Build(b =>
        {
            // No spread and a single speed give the three particles the same path, so exact
            // positions can be checked. Direction 0 points right.
            b.Count = 3; b.Lifetime = 2f; b.Spread = 0; b.Direction = 0; b.SpeedMin = b.SpeedMax = 100; b.Gravity = 400;
            b.StartSize = 20; b.EndSize = 20;
        });
        using var _ = host;
        burst.Play();
        host.Advance(0.5f);
        // half a second: 50 to the right and 0.5 x 400 x 0.5^2 = 50 down (screen y grows downward)
        foreach (var c in Drawn(host, burst))
        {
            Assert.Equal(540f + 50f, c.Center.X, 1);
            Assert.Equal(1920f - 960f + 50f, c.Center.Y, 1);
            Assert.Equal(new Vector2(20, 20), c.Size);
        }
        // The first three have used only half a second of their two, so they are still alive
        // beside the three new ones.
        burst.Play();
        host.RunFrames(1);
        Assert.Equal(6, burst.AliveCount);
        burst.Stop();
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Play_on_enable_bursts_each_time_the_object_is_switched_on_and_switching_off_clears_it()
    {
        var (host, burst) = Build(b => { b.Count = 5; b.PlayOnEnable = true; });
        using var _ = host;
        Assert.Equal(5, burst.AliveCount);
        burst.Owner.SetActive(false);
        Assert.False(burst.IsPlaying);
        burst.Owner.SetActive(true);
        // Five and not ten: switching off dropped the first burst, and switching on started a new
        // one without waiting for a frame.
        Assert.Equal(5, burst.AliveCount);
        Assert.False(host.IsTappable(burst.Owner)); // effects never catch presses
    }
}
