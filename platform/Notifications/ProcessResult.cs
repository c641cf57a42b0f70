namespace Wordfall.Platform;

/// <summary>How a helper program ended. <see cref="Started"/> is false when it could not be launched at all.</summary>
public sealed record ProcessResult(bool Started, bool TimedOut, int ExitCode, string Output, string Error)
{
    public bool Succeeded => Started && !TimedOut && ExitCode == 0;
}
