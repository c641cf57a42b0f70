namespace Wordfall.Platform;

/// <summary>Where the desktop app-events writer keeps its events.</summary>
public static class AppEvents
{
    /// <summary>The file, in the player's data folder, the desktop writer appends to.</summary>
    public const string FileName = "analytics-events.jsonl";
}
