/*
 * Checks that the draw list the engine keeps between frames does not go stale. Stage builds a
 * small screen and runs it to rest; Changes maps a name to one edit of that screen. The theory
 * takes a snapshot, applies one edit, runs a single frame and compares the new list with both the
 * snapshot and a fresh walk of the tree. The remaining tests cover idle frames, routines and
 * tweens, a scene switch and the overlay. Each test builds its own Stage, so edits do not carry
 * over.
 */
using System.Collections;
using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.UI;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

/// <summary>
/// The engine keeps its last draw list while nothing that draws changed. Every change a game can make must
/// still reach the very next frame: a missed one would leave a stale picture on the screen.
/// </summary>
public sealed class DrawListReuseTests
{
    /// <summary>A small screen with one of everything the walk reads.</summary>
    private sealed class Stage : IDisposable
    {
        public HeadlessHost Host = new();
        /// <summary>
        /// Load's callback in the constructor assigns these objects and their components, so they
        /// are null only until it has run; the tests reach into them to make one precise change.
        /// </summary>
        public SceneObject Root = null!, Top = null!, Backdrop = null!, Panel = null!, Ball = null!, Bar = null!, Title = null!, Hidden = null!, Row = null!, Fx = null!;
        public Image Image = null!, Fill = null!;
        public Label Label = null!, Score = null!;
        public CanvasGroup Group = null!, Inner = null!;
        public HorizontalLayoutGroup Layout = null!;
        /// <summary>
        /// Four times as wide as it is high, while the ball that shows it is a 120 x 120 square, so
        /// switching PreserveAspect on has a visible effect. The pixel buffer is 8 * 2 * 4 = 64
        /// bytes.
        /// </summary>
        public Sprite Wide = Sprite.FromPixels("wide", 8, 2, () => new byte[8 * 2 * 4]);

        public Stage()
        {
            Load(Host, s =>
            {
                Root = Canvas(s);
                Root.GetComponent<Canvas>()!.Background = Color.Hex("#102030");
                Backdrop = Root.CreateChild("backdrop");
                Backdrop.Transform.Stretch();
                Backdrop.AddComponent<Image>().Color = Color.Hex("#224466");
                Panel = Box(Root, "panel", 540, 960, 800, 1200);
                Group = Panel.AddComponent<CanvasGroup>();
                Group.Alpha = 0.8f;
                Ball = Box(Panel, "ball", 100, 100, 120, 120);
                Image = Ball.AddComponent<Image>();
                Image.Sprite = Wide;
                Image.FillAmount = 0.5f; // drawn only once the image is filled
                Bar = Box(Panel, "bar", 400, 200, 300, 40);
                Fill = Bar.AddComponent<Image>();
                Fill.Type = ImageType.Filled;
                Fill.FillAmount = 0.5f;
                // This group sits inside Panel's, at 0.5 under 0.8, so that ignoring the parent
                // groups gives the bar a different alpha.
                Inner = Bar.AddComponent<CanvasGroup>();
                Inner.Alpha = 0.5f;
                Title = Box(Panel, "title", 400, 600, 300, 100);
                Label = Title.AddComponent<Label>();
                Label.Text = "Fruit salad for everyone";
                Label.FontSize = 60;
                Score = Box(Panel, "score", 400, 750, 200, 60).AddComponent<Label>();
                Score.Text = "A score far too long for its box";
                // The text must overrun its 200-wide box for shrinking to happen; only then does
                // raising MinFontSize to 40 change the picture.
                Score.ShrinkToFit = true;
                Hidden = Box(Panel, "hidden", 50, 50, 30, 30);
                Hidden.AddComponent<Image>();
                Hidden.SetActive(false);
                Row = Box(Panel, "row", 400, 900, 600, 100);
                Layout = Row.AddComponent<HorizontalLayoutGroup>();
                Row.AddComponent<RectMask>();
                Box(Row, "a", 0, 0, 80, 80).AddComponent<Image>();
                Box(Row, "b", 0, 0, 80, 80).AddComponent<Image>();
                Fx = Box(Panel, "fx", 300, 300, 10, 10);
                Fx.AddComponent<ParticleBurst>().Count = 3;
                // A second root canvas gives the reparenting, root order and canvas entries
                // something to move to, pass or switch off.
                Top = Canvas(s, "top");
                Box(Top, "badge", 900, 1800, 100, 100).AddComponent<Image>().Color = Color.Hex("#FFCC00");
            });
            // Lets layout and first-frame work settle, so a later difference in the list comes
            // from the test's own change.
            Host.RunFrames(3);
        }

        public DrawList List => Host.LastFrame;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// A property rather than a field: static fields are initialised in textual order, so a field
    /// here would read Changes while it was still null. Only names go to the theory, and the test
    /// looks the action up by name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// Each entry must alter the picture of a settled Stage, since the theory fails when the next
    /// frame paints the same list. Many lean on values set there: the bar is filled to 0.5, so 0.25
    /// shows. A new drawable property needs an entry here and a Stage object on which it makes a
    /// difference.
    /// </summary>
    private static readonly Dictionary<string, Action<Stage>> Changes = new()
    {
        // what graphics draw
        ["colour"] = s => s.Image.Color = Color.Hex("#FF0000"),
        ["button tint"] = s => s.Image.StateTint = new Color(0.8f, 0.8f, 0.8f),
        ["sprite"] = s => s.Image.Sprite = null,
        ["preserve aspect"] = s => s.Image.PreserveAspect = true,
        ["image type"] = s => s.Image.Type = ImageType.Filled,
        ["fill amount"] = s => s.Fill.FillAmount = 0.25f,
        ["fill method"] = s => s.Fill.FillMethod = FillMethod.Vertical,
        ["fill origin"] = s => s.Fill.FillOrigin = 1,
        ["text"] = s => s.Label.Text = "Vegetables",
        ["font"] = s => s.Label.Font = new Font("Other", "Fonts/Other.ttf"),
        ["font size"] = s => s.Label.FontSize = 40,
        ["alignment"] = s => s.Label.Alignment = TextAnchor.UpperLeft,
        ["wrap"] = s => s.Label.Wrap = true,
        ["shrink to fit"] = s => s.Label.ShrinkToFit = true,
        ["smallest size of a shrinking text"] = s => s.Score.MinFontSize = 40,
        ["line spacing"] = s => s.Label.LineSpacing = 2f,
        ["particles played"] = s => s.Fx.GetComponent<ParticleBurst>()!.Play(),
        ["canvas background"] = s => s.Root.GetComponent<Canvas>()!.Background = Color.White,
        ["canvas sort order"] = s => s.Root.GetComponent<Canvas>()!.SortOrder = 5,
        ["group alpha"] = s => s.Group.Alpha = 0.3f,
        ["group ignores its parents"] = s => s.Inner.IgnoreParentGroups = true,
        ["mask added"] = s => s.Panel.AddComponent<RectMask>(),
        ["mask switched off"] = s => s.Row.GetComponent<RectMask>()!.Enabled = false,
        // flags and the tree's shape
        ["graphic disabled"] = s => s.Image.Enabled = false,
        ["graphic removed"] = s => s.Image.Destroy(),
        ["graphic added"] = s => s.Title.AddComponent<Image>(),
        ["canvas disabled"] = s => s.Top.GetComponent<Canvas>()!.Enabled = false,
        ["object hidden"] = s => s.Ball.SetActive(false),
        ["object shown"] = s => s.Hidden.SetActive(true),
        ["parent hidden"] = s => s.Panel.SetActive(false),
        ["object destroyed"] = s => s.Ball.Destroy(),
        ["object destroyed at once"] = s => s.Ball.DestroyImmediate(),
        ["child created"] = s => Box(s.Ball, "dot", 0, 0, 10, 10).AddComponent<Image>(),
        ["reparented"] = s => s.Ball.SetParent(s.Top),
        ["sibling order"] = s => s.Ball.SetAsLastSibling(),
        ["root order"] = s => s.Top.SetAsFirstSibling(),
        ["canvas kept across scenes"] = s => s.Root.KeepAcrossScenes(),
        ["root created"] = s => Canvas(s.Host.Engine.Scenes.ActiveScene, "third").CreateChild("x").AddComponent<Image>(),
        // transforms and layout
        ["position"] = s => s.Ball.Transform.AnchoredPosition += new Vector2(5, 0),
        ["size"] = s => s.Ball.Transform.SizeDelta = new Vector2(60, 60),
        ["anchors"] = s => s.Ball.Transform.AnchorMax = new Vector2(1, 1),
        ["pivot"] = s => s.Ball.Transform.Pivot = new Vector2(0, 0),
        ["scale"] = s => s.Ball.Transform.SetScale(1.2f),
        ["rotation"] = s => s.Ball.Transform.LocalRotation = 30,
        ["stretched"] = s => s.Ball.Transform.Stretch(10, 10, 10, 10),
        ["parent moved"] = s => s.Panel.Transform.LocalPosition += new Vector2(0, 40),
        ["layout spacing"] = s => s.Layout.Spacing = 30,
        ["layout child added"] = s => Box(s.Row, "c", 0, 0, 80, 80).AddComponent<Image>(),
        ["screen resized"] = s => s.Host.Resize(1280, 800),
    };

    /// <summary>
    /// Copies the commands into an array, so the snapshot stays as it was even if a later frame
    /// refills the same list.
    /// </summary>
    private static (DrawCommand[] Items, Color Clear, int Version) Take(DrawList list) => (list.Items.ToArray(), list.ClearColor, list.Version);

    /// <summary>
    /// Compares in drawing order, so the same commands in another order count as a different
    /// picture. Source is checked on top of LooksSame, which keeps two alike pictures from
    /// different objects apart.
    /// </summary>
    private static bool Paints(DrawCommand[] items, Color clear, DrawList list)
    {
        if (items.Length != list.Count || !clear.Equals(list.ClearColor)) return false;
        for (int i = 0; i < items.Length; i++)
            if (!DrawCommand.LooksSame(items[i], list[i]) || items[i].Source != list[i].Source) return false;
        return true;
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_at_rest_shows_in_the_next_frame(string change)
    {
        using var stage = new Stage();
        var before = Take(stage.List);

        Changes[change](stage);
        // One frame only: a change that arrived a frame late would fail here.
        stage.Host.RunFrames(1);

        Assert.False(Paints(before.Items, before.Clear, stage.List), "the frame still paints the old list");
        Assert.NotEqual(before.Version, stage.List.Version);
        // Differing from the old list is not enough, as a partly refreshed one would differ too.
        // The fresh walk of the tree serves as the expected picture.
        var fresh = new DrawList();
        stage.Host.Engine.DrawTreeAfresh(fresh);
        Assert.True(Paints(fresh.Items.ToArray(), fresh.ClearColor, stage.List), "the kept list differs from a walk of the tree");
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_keeps_the_list_and_its_version()
    {
        using var stage = new Stage();
        var before = Take(stage.List);

        stage.Host.RunFrames(5);
        Assert.Equal(before.Version, stage.List.Version);
        Assert.True(Paints(before.Items, before.Clear, stage.List));

        // values set to what they already are change nothing
        stage.Image.Color = stage.Image.Color;
        // Builds a separate string with equal characters, so a setter that compared references
        // instead of values would be caught.
        stage.Label.Text = new string("Fruit salad for everyone".ToCharArray());
        stage.Ball.Transform.AnchoredPosition = stage.Ball.Transform.AnchoredPosition;
        stage.Group.Alpha = 0.8f;
        stage.Ball.SetActive(true);
        stage.Host.RunFrames(1);
        Assert.Equal(before.Version, stage.List.Version);
    }

    [Fact]
    public void A_routine_and_a_tween_changing_a_colour_reach_the_draw_list()
    {
        using var stage = new Stage();
        var red = Color.Hex("#FF0000");
        stage.Image.StartRoutine(TurnRedLater(stage.Image, red));
        // The routine waits 0.5 s: at 0.2 s the ball must not be red yet, and at 0.2 + 0.4 = 0.6 s
        // it must be.
        stage.Host.Advance(0.2f);
        // Alpha is set to 1 before comparing, because the panel's group at 0.8 fades the drawn
        // colour and an exact match with red would fail.
        Assert.DoesNotContain(stage.List.Items.ToArray(), c => c.Source == stage.Ball && c.Color.WithAlpha(1).Equals(red));
        stage.Host.Advance(0.4f);
        Assert.Contains(stage.List.Items.ToArray(), c => c.Source == stage.Ball && c.Color.WithAlpha(1).Equals(red));

        var blue = Color.Hex("#0000FF");
        UIAnimation.Color(stage.Image, blue, 0.5f).Play();
        var seen = new List<Color>();
        for (int i = 0; i < 40; i++)
        {
            stage.Host.RunFrames(1);
            seen.Add(stage.List.Items.ToArray().Single(c => c.Source == stage.Ball).Color.WithAlpha(1));
        }
        // A list kept by mistake would repeat one colour over many frames, leaving few distinct
        // values.
        Assert.True(seen.Distinct().Count() > 10, "every step of the tween is drawn");
        Assert.Equal(blue, seen[^1]);
    }

    private static IEnumerator TurnRedLater(Image image, Color red)
    {
        yield return new WaitSeconds(0.5f);
        image.Color = red;
    }

    [Fact]
    public void A_scene_switch_draws_the_new_scene_in_the_next_frame()
    {
        using var stage = new Stage();
        stage.Host.Engine.Scenes.Register("second", s => Box(Canvas(s), "greeting", 300, 300, 400, 100).AddComponent<Label>().Text = "Welcome");
        stage.Host.RunFrames(2);

        stage.Host.Engine.Scenes.Load("second");
        stage.Host.RunFrames(1);

        // An exact match, so the first scene's title and score must be gone as well as the new
        // label present.
        Assert.Equal(["Welcome"], stage.List.Texts());
        Assert.DoesNotContain(stage.List.Items.ToArray(), c => c.Source == stage.Ball);
    }

    [Fact]
    public void The_overlay_is_drawn_anew_over_a_kept_tree()
    {
        using var stage = new Stage();
        var overlay = stage.Top.AddComponent<OverlayText>();
        stage.Host.RunFrames(2);
        int count = stage.List.Count;
        int version = stage.List.Version;
        Assert.Equal("one", stage.List.Texts().Last());

        stage.Host.RunFrames(3);
        // Overlay commands replace those of the frame before; if they were appended to the kept
        // tree, the count would grow with each frame.
        Assert.Equal(count, stage.List.Count);
        Assert.Equal(version, stage.List.Version);

        overlay.Text = "two";
        stage.Host.RunFrames(1);
        Assert.Equal(count, stage.List.Count);
        Assert.NotEqual(version, stage.List.Version);
        Assert.Equal("two", stage.List.Texts().Last());
    }

    /// <summary>
    /// Text is a plain field, so writing it signals nothing; the change can be noticed only from
    /// what OnGui draws.
    /// </summary>
    private sealed class OverlayText : Component
    {
        public string Text = "one";

        protected internal override void OnGui(GuiPass gui) => gui.Label(0, 0, 200, 50, Text, 30, Color.White);
    }
}
