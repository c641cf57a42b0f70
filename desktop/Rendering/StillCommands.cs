using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>A run of draw commands, [Start, End).</summary>
public readonly record struct CommandRun(int Start, int End)
{
    public static CommandRun None => default;
    public int Count => End - Start;
    public bool IsEmpty => End <= Start;
    public bool Contains(CommandRun other) => !other.IsEmpty && other.Start >= Start && other.End <= End;
}

/// <summary>The run a layer over moving commands holds this frame, and whether it is painted anew.</summary>
public readonly record struct OverPlan(CommandRun Run, bool Repaint);

/// <summary>
/// Which commands of the draw list stayed the same over the last frames, by place in the list: the leading
/// run (background, board, static UI drawn first) and the runs drawn over moving things (a popup and its
/// dimmer over falling balls). Those are worth painting once into a layer. No GPU here.
/// </summary>
public sealed class StillCommands
{
    /// <summary>Frames a command must have stayed the same to count as still: seen alike three times running.</summary>
    public const int StillAfter = 2;
    /// <summary>What a layer laid over moving commands must save per frame, in windows of fill.</summary>
    public const float OverWorth = 0.5f;

    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount;
    private Color _lastClear;
    private int[] _ages = new int[256];
    private int _count;

    /// <summary>Notes this frame's list.</summary>
    public void Note(ReadOnlySpan<DrawCommand> items, Color clear)
    {
        if (_ages.Length < items.Length) Array.Resize(ref _ages, Math.Max(items.Length, _ages.Length * 2));
        var last = _last.AsSpan(0, _lastCount);
        bool sameClear = clear.Equals(_lastClear);
        for (int i = 0; i < items.Length; i++)
            _ages[i] = sameClear && i < last.Length && DrawCommand.LooksSame(in items[i], in last[i]) ? _ages[i] + 1 : 0;
        _count = items.Length;

        if (_last.Length < items.Length) _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
        items.CopyTo(_last);
        // let go of what the old list held beyond the new end
        if (_lastCount > items.Length) Array.Clear(_last, items.Length, _lastCount - items.Length);
        _lastCount = items.Length;
        _lastClear = clear;
    }

    /// <summary>Forgets every list seen: all commands count as new.</summary>
    public void Reset() => _lastCount = _count = 0;

    public bool IsStill(int index) => index >= 0 && index < _count && _ages[index] >= StillAfter;

    /// <summary>How many leading commands of the last noted list are still, cut back to a point outside every clip.</summary>
    public int Prefix(ReadOnlySpan<DrawCommand> items)
    {
        int depth = 0, cut = 0;
        for (int i = 0; i < items.Length && IsStill(i); i++)
        {
            depth = Depth(in items[i], depth);
            if (depth == 0) cut = i + 1;
        }
        return cut;
    }

    /// <summary>
    /// The run of still commands from <paramref name="from"/> on that saves most when painted once and laid over
    /// what is drawn before it each frame (the layer costs a blended copy of its bounds), starting and ending
    /// outside every clip; <see cref="CommandRun.None"/> when none saves <see cref="OverWorth"/>.
    /// </summary>
    public CommandRun BestOver(ReadOnlySpan<DrawCommand> items, int from, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque, out float saving)
    {
        var best = CommandRun.None;
        float bestSaving = OverWorth;
        saving = 0;
        int depth = 0, start = -1, end = -1;
        for (int i = 0; i <= items.Length; i++)
        {
            bool still = i < items.Length && i >= from && IsStill(i);
            if (still && start < 0 && depth == 0) start = i;
            if (!still || i == items.Length)
            {
                if (start >= 0 && end > start)
                {
                    var run = new CommandRun(start, end);
                    float runSaving = Saving(items, run, box, windowWidth, windowHeight, opaque);
                    if (runSaving >= bestSaving) (best, bestSaving, saving) = (run, runSaving, runSaving);
                }
                start = end = -1;
            }
            if (i == items.Length) break;
            depth = Depth(in items[i], depth);
            if (start >= 0 && depth == 0) end = i + 1;
        }
        return best;
    }

    /// <summary>
    /// The layer over moving commands to use this frame: <paramref name="held"/> is the run the layer holds
    /// as drawn now (empty when none or it differs), <paramref name="best"/> the best still run now.
    /// A held layer is painted again for another run only when that saves <see cref="StillPrefix.Growth"/> more.
    /// </summary>
    public static OverPlan DecideOver(CommandRun held, float heldSaving, CommandRun best, float bestSaving, bool mayPaint)
    {
        bool paint = mayPaint && !best.IsEmpty && best != held && (held.IsEmpty || bestSaving >= heldSaving + StillPrefix.Growth);
        return paint ? new OverPlan(best, true) : new OverPlan(held, false);
    }

    /// <summary>What drawing <paramref name="run"/> from a layer saves per frame, in windows of fill.</summary>
    public static float Saving(ReadOnlySpan<DrawCommand> items, CommandRun run, Letterbox box, int windowWidth, int windowHeight, Func<Sprite, bool> opaque)
    {
        if (run.IsEmpty || run.End > items.Length) return 0;
        var slice = items[run.Start..run.End];
        var bounds = Bounds(slice, box, windowWidth, windowHeight);
        float copy = (float)bounds.Width * bounds.Height / Math.Max(1f, (float)windowWidth * windowHeight);
        return StillPrefix.Cost(slice, box, windowWidth, windowHeight, opaque) - copy - StillPrefix.PerCommand;
    }

    /// <summary>
    /// The window pixels the commands may touch: the bounds of their boxes, or the whole window when one is a
    /// text (a line may overrun its box).
    /// </summary>
    public static ScissorRect Bounds(ReadOnlySpan<DrawCommand> items, Letterbox box, int windowWidth, int windowHeight)
    {
        var window = new ScissorRect(0, 0, windowWidth, windowHeight);
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        foreach (ref readonly var c in items)
        {
            if (c.Kind is DrawKind.ClipPush or DrawKind.ClipPop) continue;
            if (c.Kind == DrawKind.Text) return window;
            var r = DrawCulling.Bounds(in c, box);
            x0 = Math.Min(x0, r.X); y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.Width); y1 = Math.Max(y1, r.Y + r.Height);
        }
        if (x1 <= x0 || y1 <= y0) return new ScissorRect(0, 0, 0, 0);
        return new ScissorRect(x0, y0, x1 - x0, y1 - y0).Intersect(window);
    }

    private static int Depth(in DrawCommand c, int depth) =>
        c.Kind == DrawKind.ClipPush ? depth + 1 : c.Kind == DrawKind.ClipPop ? Math.Max(0, depth - 1) : depth;
}
