using System.Text;

namespace Wordfall.Engine;

/// <summary>
/// Keys and typed text as the host reports them. Presses queue up and count in the next frame, so a key
/// pressed and released within one frame is not lost. The back key (Escape) stays on <see cref="PointerInput"/>.
/// </summary>
public sealed class KeyboardInput
{
    /// <summary>One key press; <paramref name="Shift"/> says a shift key was held (Shift+Tab goes backwards).</summary>
    public readonly record struct KeyPress(Key Key, bool Shift);

    private readonly List<KeyPress> _queued = [];
    private readonly List<KeyPress> _pressed = [];
    private readonly StringBuilder _typedQueue = new();

    /// <summary>Keys that went down this frame, in order.</summary>
    public IReadOnlyList<KeyPress> Pressed => _pressed;

    /// <summary>Text typed this frame (printable characters only, in order).</summary>
    public string Typed { get; private set; } = "";

    public void Press(Key key, bool shift = false)
    {
        if (key != Key.None) _queued.Add(new KeyPress(key, shift));
    }

    /// <summary>Queues typed text; control characters are dropped.</summary>
    public void Type(string text)
    {
        foreach (char c in text)
            if (!char.IsControl(c)) _typedQueue.Append(c);
    }

    public bool WasPressed(Key key)
    {
        for (int i = 0; i < _pressed.Count; i++)
            if (_pressed[i].Key == key) return true;
        return false;
    }

    internal void BeginFrame()
    {
        _pressed.Clear();
        _pressed.AddRange(_queued);
        _queued.Clear();
        Typed = _typedQueue.Length == 0 ? "" : _typedQueue.ToString();
        _typedQueue.Clear();
    }
}
