/*
 * Runs the coin, flying-word and praise effects on a headless host and checks their position, size
 * and visibility at chosen moments. Each test calls Setup, which builds a canvas with one
 * EffectManager, one TextShowEffect and the templates for coins and words. The test then starts an
 * effect and moves time on with Advance, RunFrames or RunUntil, so what it reads before the first
 * of these calls is the effect's starting state. The Rig owns the host, and the using declaration
 * in the test disposes of both.
 */
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class EffectTests
{
    /// <summary>
    /// Has to match the coin's real flight time in seconds: tests stop just short of it and go just
    /// past it to pin the landing.
    /// </summary>
    private const float Flight = 0.5f;

    private sealed class Rig(HeadlessHost host) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        /// <summary>
        /// Null until the load callback in Setup assigns it, as with the fields below, so a Rig is
        /// usable once Setup has returned it.
        /// </summary>
        public EffectManager Effects = null!;
        public TextShowEffect Praise = null!;
        public SceneObject Canvas = null!;
        public void Dispose() => Host.Dispose();
    }

    private static Rig Setup()
    {
        var rig = new Rig(TestHost.New());
        rig.Canvas = UiScene.Load(rig.Host, canvas =>
        {
            var prefabs = canvas.CreateChild("Prefabs").AddComponent<PrefabContainer>();
            prefabs.goldMoveEffectPrefab = new Template("Coin", coin =>
            {
                coin.Transform.SizeDelta = new Vector2(96, 96);
                coin.AddComponent<Image>();
                coin.AddComponent<GoldMoveEffect>();
            });
            prefabs.textMoveEffectPrefab = new Template("FlyingText", text =>
            {
                var effect = text.AddComponent<TextMoveEffect>();
                effect.wordText = text.AddComponent<Label>();
                // Slow enough that one frame leaves the word between start and target, yet fast
                // enough to arrive within the three seconds the glide test allows.
                effect.speed = 0.1f;
            });

            var layer = UiScene.Panel(canvas, "Effects");
            rig.Effects = layer.AddComponent<EffectManager>();

            var praise = UiScene.Panel(canvas, "Praise");
            rig.Praise = praise.AddComponent<TextShowEffect>();
            var image = UiScene.Box(praise, "PraiseImage", 400f);
            rig.Praise.textImage = image.AddComponent<Image>();
            // Starts switched off, so the praise tests can tell that ShowTextEffect turns the
            // picture on.
            image.SetActive(false);
            // The order is the praise index: 0 is Good, 2 is Excellent and 4, the last, is
            // Fantastic. The pictures are 4 by 4 pixels at four bytes a pixel, hence 64 bytes.
            foreach (var name in new[] { "Good", "Great", "Excellent", "Amazing", "Fantastic" })
                rig.Praise.textEffects.Add(Sprite.FromPixels(name, 4, 4, () => new byte[64]));
        });
        rig.Host.RunFrames(1);
        return rig;
    }

    [Fact]
    public void A_coin_flies_a_curve_to_its_target_in_half_a_second_and_lands_once()
    {
        using var rig = Setup();
        var coin = rig.Effects.RegisterGoldMove();
        var start = new Vector2(200f, 300f);
        var target = new Vector2(900f, 1700f);
        coin.Transform.Position = start;
        int landed = 0;
        coin.Move(new Vector3(target, 0f), () => landed++);

        rig.Host.Advance(Flight / 2);
        var mid = coin.Transform.Position;
        // off the straight line: the coin swings out toward the target's column first
        var straight = Vector2.Lerp(start, target, 0.5f);
        // The chord point is (550, 1000), so the coin has to be past X 650 at 0.25 seconds. An
        // even flight along the straight line would be at 550 and fail.
        Assert.True(mid.X - straight.X > 100f, $"mid-flight {mid} should lie right of the chord point {straight}");
        Assert.True(coin.Transform.LocalScale.X > 1.1f, "the coin swells mid-flight");
        Assert.Equal(0, landed);

        // The extra 0.02 seconds takes the total to 0.52, so frame rounding cannot leave the coin
        // just short of landing.
        rig.Host.Advance(Flight / 2 + 0.02f);
        Assert.Equal(1, landed);
        Assert.False(coin.Owner.ActiveSelf);
        // Exact equality, here and for the scale: landing has to set the final values, not stop at
        // the last point of the curve.
        Assert.Equal(target, coin.Transform.Position);
        Assert.Equal(1f, coin.Transform.LocalScale.X);
        // A further second of frames would expose a landed coin that calls back again.
        rig.Host.Advance(1f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_coin_aimed_at_its_own_position_still_takes_the_full_flight()
    {
        using var rig = Setup();
        var coin = rig.Effects.RegisterGoldMove();
        coin.Transform.Position = new Vector2(500f, 500f);
        int landed = 0;
        // Start and target coincide, so the distance is zero. The coin must still be flying at
        // 0.45 seconds and down by 0.55, which shows that time and not distance ends the flight.
        coin.Move(coin.Transform.Position, () => landed++);

        rig.Host.Advance(0.45f);
        Assert.Equal(0, landed);
        Assert.True(coin.Owner.ActiveSelf);
        rig.Host.Advance(0.1f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void Busy_coins_make_the_pool_grow_and_landed_ones_are_reused_first()
    {
        using var rig = Setup();
        var first = rig.Effects.RegisterGoldMove();
        // A null callback is allowed. The move marks the coin as busy, so the next
        // RegisterGoldMove has to make another one.
        first.Move(new Vector2(100, 100), null);
        var second = rig.Effects.RegisterGoldMove();
        second.Move(new Vector2(100, 100), null);

        Assert.NotSame(first, second);
        Assert.Equal(2, rig.Effects.goldMoveEffects.Count);
        Assert.Same(rig.Effects.Owner, first.Owner.Parent);

        // Both coins have landed by now. The pool hands out the earliest in its list, switches it
        // on again and stays at two.
        rig.Host.Advance(Flight + 0.05f);
        var third = rig.Effects.RegisterGoldMove();

        Assert.Same(first, third);
        Assert.True(third.Owner.ActiveSelf);
        Assert.Equal(2, rig.Effects.goldMoveEffects.Count);
    }

    [Fact]
    public void A_landing_callback_may_send_the_same_coin_off_again()
    {
        using var rig = Setup();
        var coin = rig.Effects.RegisterGoldMove();
        coin.Transform.Position = new Vector2(100, 100);
        int landings = 0;
        coin.Move(new Vector2(800, 1500), () =>
        {
            landings++;
            // Runs inside the landing of the coin. Getting the same coin back means it was already
            // released before the callback ran; otherwise the pool would have grown.
            var next = rig.Effects.RegisterGoldMove();
            Assert.Same(coin, next);
            next.Transform.Position = new Vector2(100, 100);
            next.Move(new Vector2(800, 1500), () => landings++);
        });

        rig.Host.Advance(Flight + 0.05f);
        Assert.Equal(1, landings);
        // The second flight is about 0.05 seconds old here. If landing cleared the flag or
        // switched the object off after the callback, it would cancel this new flight.
        Assert.True(coin.isUpdate);
        Assert.True(coin.Owner.ActiveSelf);

        rig.Host.Advance(Flight + 0.05f);
        Assert.Equal(2, landings);
    }

    [Fact]
    public void A_word_glides_to_its_target_and_reports_its_arrival_once()
    {
        using var rig = Setup();
        var text = rig.Effects.RegisterTextMove();
        var target = new Vector3(540f, 1500f, 0f);
        int arrived = 0;

        // The target comes before the start: the word jumps to (200, 400) at once and glides from
        // there to (540, 1500).
        text.Move("CAT", target, new Vector3(200f, 400f, 0f), () => arrived++);

        Assert.Equal("CAT", text.wordText!.Text);
        Assert.Equal(new Vector2(200f, 400f), text.Transform.Position);
        rig.Host.RunFrames(1);
        var early = text.Transform.Position;
        Assert.True(early.Y > 400f && early.Y < 1500f);

        Assert.True(rig.Host.RunUntil(() => arrived > 0, 3f));
        Assert.False(text.Owner.ActiveSelf);
        // Unlike the coin, the word may stop a little short, anywhere within the arrival distance.
        Assert.True(Vector2.Distance(text.Transform.Position, new Vector2(target.X, target.Y)) <= TextMoveEffect.ARRIVAL_DISTANCE);
        rig.Host.Advance(1f);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void A_word_without_a_callback_keeps_following_its_target()
    {
        using var rig = Setup();
        var text = rig.Effects.RegisterTextMove();
        // With no callback, reaching the target does not end the effect, so the word stays active
        // and can be steered by changing its target field.
        text.Move("DOG", new Vector2(300f, 300f), new Vector2(800f, 800f), null);
        rig.Host.Advance(2f);
        Assert.True(text.Owner.ActiveSelf);

        text.target = new Vector3(700f, 1200f, 0f);
        rig.Host.Advance(2f);

        Assert.True(text.isUpdate);
        Assert.True(Vector2.Distance(text.Transform.Position, new Vector2(700f, 1200f)) < 1f);
        Assert.Same(text, rig.Effects.textMoveEffects.Single());
    }

    [Theory]
    [InlineData(0, "Good")]
    [InlineData(2, "Excellent")]
    [InlineData(4, "Fantastic")]
    [InlineData(99, "Fantastic")]
    public void A_praise_index_past_the_end_shows_the_last_picture(int index, string expected)
    {
        using var rig = Setup();

        // Goes through the static Instance while the asserts read rig.Praise, so it also proves
        // that both are the same component. Index 99 with five pictures ends up at index 4.
        TextShowEffect.Instance!.ShowTextEffect(index);

        Assert.True(rig.Praise.textImage!.Owner.ActiveSelf);
        Assert.Equal(expected, rig.Praise.textImage.Sprite!.Name);
    }

    [Fact]
    public void A_praise_pops_in_past_full_size_settles_and_fades_out_while_staying_active()
    {
        using var rig = Setup();
        var image = rig.Praise.textImage!.Owner;

        rig.Praise.ShowTextEffect(1);

        Assert.Equal(0f, image.Transform.LocalScale.X);
        Assert.Equal(0f, image.GetComponent<CanvasGroup>()!.Alpha);
        float peak = 0f;
        // The condition returns false on purpose: RunUntil then runs its full time and serves as a
        // sampler that keeps the largest scale seen.
        rig.Host.RunUntil(() => { peak = MathF.Max(peak, image.Transform.LocalScale.X); return false; }, TextShowEffect.POP_DURATION + 0.05f);
        // Growth without overshoot would peak at 1, so this proves the pop before the scale
        // settles at exactly 1.
        Assert.True(peak > 1.05f);
        Assert.Equal(1f, image.Transform.LocalScale.X);
        Assert.Equal(1f, image.GetComponent<CanvasGroup>()!.Alpha);

        // The 0.05 seconds already run past the pop cover rounding here. Afterwards the picture is
        // hidden by alpha alone, so it must also stop taking taps.
        rig.Host.Advance(TextShowEffect.HOLD + TextShowEffect.FADE_OUT);
        Assert.Equal(0f, image.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(image.ActiveSelf);
        Assert.False(rig.Host.IsTappable(image));
    }
}
