/*
 * Walks the draw list once, in order, keeping a stack of clips so that each command is measured
 * against the clip in force at its place. Every drawing command's visible area goes into running
 * pixel sums, which are divided by the window's area at the end. The shares overlap and don't add
 * up to the overdraw: text, for one, counts as blended too.
 */
using System.Globalization;
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// What one frame's draw list costs in pixels on a software renderer: each command's area in window pixels
/// (its bounding box, cut to the window and its clip), summed into an overdraw factor, with the shares that
/// are textured, blended, drawn at alpha 0 or cannot show. A diagnostic, logged when asked for.
/// </summary>
public static class FillReport
{
    public static string Describe(ReadOnlySpan<DrawCommand> items, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque)
    {
        var window = new ScissorRect(0, 0, windowWidth, windowHeight);
        var clips = new Stack<ScissorRect>();
        // At least 1, so a window of zero size doesn't divide by zero below.
        double windowArea = Math.Max(1.0, (double)windowWidth * windowHeight);
        double total = 0, textured = 0, blended = 0, text = 0, invisible = 0, full = 0;
        int drawn = 0, zeroAlpha = 0, outside = 0;
        var lines = new StringBuilder();
        int index = -1;
        foreach (ref readonly var c in items)
        {
            // Clip commands count too, so the printed number is the command's position in the
            // list.
            index++;
            if (c.Kind == DrawKind.ClipPush)
            {
                var r = ScissorRect.FromBox(box.CanvasToWindow(c.Center), c.Size * box.Scale);
                // Each entry is already cut to the ones below it, so the top alone is the whole
                // clip.
                clips.Push(r.Intersect(clips.Count > 0 ? clips.Peek() : window));
                continue;
            }
            if (c.Kind == DrawKind.ClipPop)
            {
                if (clips.Count > 0) clips.Pop();
                continue;
            }
            var area = DrawCulling.Bounds(in c, box).Intersect(clips.Count > 0 ? clips.Peek() : window);
            double px = (double)area.Width * area.Height;
            // Counted before the off-screen test, so one command can be in both counts; a visible
            // one also adds to the overdraw.
            if (c.Color.a <= 0) { zeroAlpha++; invisible += px; }
            if (px <= 0) { outside++; continue; }
            drawn++;
            total += px;
            bool isText = c.Kind == DrawKind.Text;
            bool isPicture = c.Kind == DrawKind.Sprite && c.Sprite is not null;
            // Rectangles and sprite commands without a sprite pass as opaque here, leaving their
            // alpha to decide.
            bool pictureOpaque = !isPicture || opaque(c.Sprite!);
            bool isBlended = isText || c.Color.a < 1f || !pictureOpaque;
            if (isText) text += px;
            if (isPicture) textured += px;
            if (isBlended) blended += px;
            if (px >= 0.9 * windowArea) full++;
            // In a 1000 x 500 window the limit is 10,000 px; setting the variable lists smaller
            // commands too, but not off-screen ones.
            if (px >= 0.02 * windowArea || Environment.GetEnvironmentVariable("WORDFALL_FILL_ALL") is not null)
                lines.Append(CultureInfo.InvariantCulture,
                    $"\n  #{index} {px / windowArea,6:0.000}  {(isText ? "text" : isPicture ? c.Sprite!.Name : "rect")} a={c.Color.a:0.00}{(isPicture && pictureOpaque ? " opaque" : "")}{(c.Rotation != 0 ? " rot" : "")} {c.Source?.Name}");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Fill: {items.Length} commands, {drawn} on screen, {outside} off screen, {zeroAlpha} at alpha 0; overdraw {total / windowArea:0.00} windows "
            + $"(textured {textured / windowArea:0.00}, blended {blended / windowArea:0.00}, text {text / windowArea:0.00}, alpha 0 {invisible / windowArea:0.00}, full-window {full}); "
            + $"commands over 2 % of the window:{lines}");
    }
}
