/*
 * Checks which parts of the window DamageTracker wants painted again between two lists of draw
 * commands, and how KeptPictureProbe decides whether a window keeps its picture. After feeds a new
 * tracker its first frame; a test then computes a second list on the same tracker and looks at
 * Whole and Rects. Compute compares with the list it was given before, so the order of calls on
 * one tracker matters. Expected areas come from the same Bounds function that the tracker is
 * handed, so both sides are in window pixels.
 */
using System.Numerics;
using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop;

/// <summary>
/// What a frame paints again when the window keeps its last picture: every pixel whose commands changed must
/// lie in the damage, or the player sees stale pixels; pixels whose commands stayed are left alone.
/// </summary>
public class DamageTrackerTests
{
    // a 1080 x 1920 canvas in a 540 x 960 window: half a window pixel per canvas unit
    private static readonly Letterbox Box = Letterbox.Fit(540, 960, 1080, 1920);
    private static readonly Color White = new(1, 1, 1, 1);

    /// <summary>
    /// Position and size are in canvas units and the position is the centre: the default 40 x 40
    /// picture is 20 x 20 pixels in the window.
    /// </summary>
    private static DrawCommand Rect(float x, float y, float w = 40, float h = 40, Color? color = null) => new()
    {
        Kind = DrawKind.Sprite, Center = new Vector2(x, y), Size = new Vector2(w, h), Color = color ?? White,
    };

    private static DrawCommand Push(float size = 400) => new() { Kind = DrawKind.ClipPush, Center = new Vector2(540, 960), Size = new Vector2(size, size) };
    private static DrawCommand Pop() => new() { Kind = DrawKind.ClipPop };
    private static readonly DrawCommand Background = Rect(540, 960, 1080, 1920);

    private static ScissorRect Bounds(in DrawCommand c) => DrawCulling.Bounds(in c, Box);

    /// <summary>
    /// A new tracker has no earlier frame to compare with, so the first Compute must report the
    /// whole window. The tracker returned remembers this list as the one before.
    /// </summary>
    private static DamageTracker After(params DrawCommand[] first)
    {
        var damage = new DamageTracker();
        damage.Compute(first, Color.Black, Box, 540, 960, Bounds);
        Assert.True(damage.Whole, "the first frame is painted whole");
        return damage;
    }

    /// <summary>
    /// One rectangle has to contain the area by itself; an area covered jointly by two neighbours
    /// does not count.
    /// </summary>
    private static bool Covers(DamageTracker damage, ScissorRect r) =>
        damage.Rects.Any(d => d.X <= r.X && d.Y <= r.Y && d.X + d.Width >= r.X + r.Width && d.Y + d.Height >= r.Y + r.Height);

    [Fact]
    public void An_unchanged_list_damages_nothing_and_a_moved_picture_damages_where_it_was_and_is()
    {
        var damage = After(Background, Rect(100, 100), Rect(800, 1500));
        damage.Compute([Background, Rect(100, 100), Rect(800, 1500)], Color.Black, Box, 540, 960, Bounds);
        Assert.False(damage.Whole);
        Assert.Empty(damage.Rects);

        // A move of 20 canvas units is 10 window pixels, less than the picture's width, so the old
        // and new places overlap; both must be covered in full.
        damage.Compute([Background, Rect(100, 100), Rect(820, 1500)], Color.Black, Box, 540, 960, Bounds);
        Assert.False(damage.Whole);
        Assert.True(Covers(damage, Bounds(Rect(800, 1500))), "where it was");
        Assert.True(Covers(damage, Bounds(Rect(820, 1500))), "where it is");
        Assert.False(damage.Rects.Any(r => r.Intersect(Bounds(Rect(100, 100))).Width > 0), "the picture that stayed is left alone");
    }

    /// <summary>
    /// In the last case the picture at (900, 1800) looks the same but goes from index 2 to index 3
    /// of the list, and it must be damaged all the same.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], ScissorRect> Changes => new()
    {
        { "a picture gone", [Background, Rect(100, 100), Rect(600, 600)], [Background, Rect(600, 600)], Bounds(Rect(100, 100)) },
        { "a picture come", [Background, Rect(600, 600)], [Background, Rect(600, 600), Rect(300, 1700)], Bounds(Rect(300, 1700)) },
        { "a colour changed", [Background, Rect(600, 600)], [Background, Rect(600, 600, color: new Color(1, 0, 0, 1))], Bounds(Rect(600, 600)) },
        { "an insert shifts the rest", [Background, Rect(100, 100), Rect(900, 1800)], [Background, Rect(500, 500), Rect(100, 100), Rect(900, 1800)], Bounds(Rect(900, 1800)) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_changed_command_is_damaged_old_and_new(string why, DrawCommand[] before, DrawCommand[] after, ScissorRect mustCover)
    {
        var damage = After(before);
        damage.Compute(after, Color.Black, Box, 540, 960, Bounds);
        // Whole is accepted too, since painting everything covers the area.
        Assert.True(damage.Whole || Covers(damage, mustCover), why);
    }

    /// <summary>
    /// The last number is the window's width in the second frame; the first frame is 540 wide. In
    /// the last case the picture loses 20 units of height, yet its old place filled the window.
    /// </summary>
    public static TheoryData<string, DrawCommand[], DrawCommand[], Color, int> Wholes => new()
    {
        { "a clip moved: what it cuts changes", [Background, Push(400), Rect(540, 960), Pop()], [Background, Push(500), Rect(540, 960), Pop()], Color.Black, 540 },
        { "a clip gone", [Background, Push(), Rect(540, 960), Pop()], [Background, Rect(540, 960)], Color.Black, 540 },
        { "the clear colour changed", [Rect(100, 100)], [Rect(100, 100)], new Color(0.2f, 0.2f, 0.2f, 1), 540 },
        { "the window changed", [Rect(100, 100)], [Rect(100, 100)], Color.Black, 600 },
        { "most of the window changed", [Background], [Rect(540, 960, 1080, 1900)], Color.Black, 540 },
    };

    [Theory]
    [MemberData(nameof(Wholes))]
    public void Some_changes_damage_the_whole_window(string why, DrawCommand[] before, DrawCommand[] after, Color clear, int width)
    {
        var damage = After(before);
        // A new width needs a letterbox fitted to it, or the canvas would be mapped for the old
        // window.
        damage.Compute(after, clear, width == 540 ? Box : Letterbox.Fit(width, 960, 1080, 1920), width, 960, Bounds);
        Assert.True(damage.Whole, why);
    }

    [Fact]
    public void Many_small_changes_merge_into_a_few_rectangles_that_still_cover_them_all()
    {
        var before = new List<DrawCommand> { Background };
        var after = new List<DrawCommand> { Background };
        // Forty overlapping pictures each move by (4, 10) units. Together they span about x 80 to
        // 904 and y 1180 to 1290, under a twentieth of the canvas, so the merged damage must stay
        // short of the whole window.
        for (int i = 0; i < 40; i++)
        {
            before.Add(Rect(100 + 20 * i, 1200 + 10 * (i % 7)));
            after.Add(Rect(104 + 20 * i, 1210 + 10 * (i % 7)));
        }
        var damage = After([.. before]);
        damage.Compute(after.ToArray(), Color.Black, Box, 540, 960, Bounds);
        Assert.False(damage.Whole);
        Assert.InRange(damage.Rects.Count, 1, DamageTracker.MaxRects);
        // Skip(1) leaves out the background, which did not change.
        foreach (var c in before.Skip(1).Concat(after.Skip(1))) Assert.True(Covers(damage, Bounds(c)));
    }

    [Fact]
    public void A_lost_picture_is_painted_whole_next()
    {
        var damage = After(Background, Rect(100, 100));
        damage.Forget();
        // The same list again would give no damage, as the first test shows; it is Forget that
        // makes it whole.
        damage.Compute([Background, Rect(100, 100)], Color.Black, Box, 540, 960, Bounds);
        Assert.True(damage.Whole);
    }

    [Fact]
    public void The_window_counts_as_keeping_its_picture_only_when_every_mark_comes_back()
    {
        var kept = new KeptPictureProbe();
        var marks = new HashSet<uint>();
        // Probing must hold at the start of each round and end after the last, when each mark has
        // been read back as written.
        for (int i = 0; i < KeptPictureProbe.Rounds; i++)
        {
            Assert.True(kept.Probing);
            var mark = kept.NextMark();
            Assert.True(marks.Add(mark.Packed), "each frame's mark differs from the last ones");
            kept.Read(mark.Packed);
        }
        Assert.True(kept.Kept);
        Assert.False(kept.Probing);

        // a swap chain handing back the buffer of two frames ago shows the older mark
        var flipped = new KeptPictureProbe();
        var first = flipped.NextMark();
        flipped.Read(first.Packed);
        flipped.NextMark();
        // The second frame wrote a new mark but the first one comes back: a single wrong read ends
        // the probing.
        flipped.Read(first.Packed);
        Assert.False(flipped.Possible);
        Assert.False(flipped.Probing);

        var unreadable = new KeptPictureProbe();
        unreadable.NextMark();
        // Null means that the pixel could not be read, which rules keeping out just as a wrong
        // mark does.
        unreadable.Read(null);
        Assert.False(unreadable.Possible);
    }
}
