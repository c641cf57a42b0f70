/*
 * Builds one screen of named boxes, runs it for two frames and checks by name which of them
 * reached the draw list. Many boxes have a near twin that differs in one respect, so that a rule
 * is tested on both sides of its limit.
 */
using Wordfall.Engine;
using static Wordfall.Tests.Engine.Core.SceneFixture;

namespace Wordfall.Tests.Engine.UI;

/// <summary>
/// Pictures that cannot show never reach the renderer: wholly off the screen, wholly outside their mask, or
/// large and so faint they move no pixel that counts. What can show stays, texts always (a line may overrun its box).
/// </summary>
public sealed class UnseenCullingTests
{
    /// <summary>
    /// Only sprite and text commands are named, so other kinds in the list do not count.
    /// </summary>
    private static string[] DrawnNames(HeadlessHost host) =>
        [.. host.LastFrame.Items.ToArray().Where(c => c.Kind is DrawKind.Sprite or DrawKind.Text).Select(c => c.Source!.Name)];

    [Fact]
    public void Off_screen_masked_out_and_faint_large_pictures_are_left_out_of_the_draw_list()
    {
        using var host = new HeadlessHost();
        Load(host, s =>
        {
            var root = Canvas(s);
            Box(root, "inside", 540, 960, 100, 100).AddComponent<Image>();
            // Spans x from -90 to 10, so a strip of 10 is still on the screen.
            Box(root, "edge", -40, 960, 100, 100).AddComponent<Image>();
            Box(root, "off-screen", -300, 960, 100, 100).AddComponent<Image>();
            var offLabel = Box(root, "off-screen-text", -300, 500, 100, 100).AddComponent<Label>();
            offLabel.Text = "far away";
            // Unturned it would end at x = -10, off the screen; turned by 45 degrees its corner
            // reaches -60 + 70.7 = 10.7.
            var turned = Box(root, "turned-into-view", -60, 1500, 100, 100);
            turned.Transform.LocalRotation = 45f;
            turned.AddComponent<Image>();
            var panel = Box(root, "panel", 540, 400, 400, 200);
            panel.AddComponent<RectMask>();
            Box(panel, "masked-in", 200, 100, 50, 50).AddComponent<Image>();
            // The panel is 400 wide, and this box starts at 875.
            Box(panel, "masked-out", 900, 100, 50, 50).AddComponent<Image>();
            var glow = Box(root, "faint-glow", 540, 960, 1000, 1800);
            glow.AddComponent<Image>();
            glow.AddComponent<CanvasGroup>().Alpha = 0.03f;
            // As faint as the glow but small, so it stays; the dimmer is large but at 0.3 not
            // faint, so it stays too.
            var spark = Box(root, "faint-spark", 300, 300, 50, 50);
            spark.AddComponent<Image>();
            spark.AddComponent<CanvasGroup>().Alpha = 0.03f;
            var dimmer = Box(root, "dimmer", 540, 960, 1080, 1920);
            dimmer.AddComponent<Image>();
            dimmer.AddComponent<CanvasGroup>().Alpha = 0.3f;
        });
        host.RunFrames(2);

        var drawn = DrawnNames(host);
        foreach (var name in new[] { "inside", "edge", "off-screen-text", "turned-into-view", "masked-in", "faint-spark", "dimmer" })
            Assert.Contains(name, drawn);
        foreach (var name in new[] { "off-screen", "masked-out", "faint-glow" })
            Assert.DoesNotContain(name, drawn);
    }
}
