namespace Wordfall.Engine;

public sealed class HeadlessOptions
{
    /// <summary>An existing profile folder to reuse (a "restart"); null makes a fresh temporary one, deleted at the end.</summary>
    public string? ProfilePath { get; init; }
    public string? ResourcesPath { get; init; }
    public float FrameSeconds { get; init; } = 1f / 60f;
    public DateTime StartTime { get; init; } = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    public int Seed { get; init; } = 12345;
    public bool IsDevelopmentBuild { get; init; }
    public AppPlatform Platform { get; init; } = AppPlatform.LinuxDesktop;
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool StrictErrors { get; init; } = true;
    public string? SecureStoreKey { get; init; }
    /// <summary>The log to write to; null makes a fresh one.</summary>
    public Logger? Log { get; init; }
    /// <summary>The disk steps of the stores' writes; null is the real disk.</summary>
    public FileSteps? Files { get; init; }
}
