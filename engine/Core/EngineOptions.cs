namespace Wordfall.Engine;

/// <summary>What a host decides about the engine it runs.</summary>
public sealed class EngineOptions
{
    /// <summary>The player's data folder (stores, logs). Created when missing.</summary>
    public required string DataPath { get; init; }
    /// <summary>The resources folder; by default the one next to the binaries.</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "resources");
    public bool IsDevelopmentBuild { get; init; }
    public int Seed { get; init; } = 12345;
    public IClock Clock { get; init; } = new SystemClock();
    public IAudioBackend? Audio { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    public AppPlatform Platform { get; init; } = OperatingSystem.IsWindows() ? AppPlatform.WindowsDesktop
        : OperatingSystem.IsMacOS() ? AppPlatform.MacDesktop : AppPlatform.LinuxDesktop;
    /// <summary>Key of the encrypted store as base64; when null a per-install key file is used.</summary>
    public string? SecureStoreKey { get; init; }
    public Logger? Log { get; init; }
    /// <summary>The disk steps of the stores' writes; the real disk unless a test records them.</summary>
    public FileSteps? Files { get; init; }
}
