namespace Wordfall.Bench;

/// <summary>What one measured window of frames cost: medians in milliseconds, allocation means in bytes.</summary>
public sealed record PhaseFigures(
    string Phase,
    int Frames,
    double FrameMs,
    double EngineStepMs,
    double AetherStepMs,
    long FrameBytes,
    long EngineStepBytes,
    long AetherBytes,
    int AwakeBalls,
    Spread Frame,
    Spread Step,
    Spread Aether);
