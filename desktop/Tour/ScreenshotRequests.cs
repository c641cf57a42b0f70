namespace Wordfall.Desktop;

/// <summary>Files the next frames should be saved to, asked for by the screen tour and taken by the host after drawing.</summary>
public sealed class ScreenshotRequests
{
    private readonly Queue<string> _paths = new();

    public void Ask(string path) => _paths.Enqueue(path);

    /// <summary>The path for the frame being drawn now, or null.</summary>
    public string? Next() => _paths.Count > 0 ? _paths.Dequeue() : null;
}
