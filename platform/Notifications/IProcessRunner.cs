namespace Wordfall.Platform;

/// <summary>
/// Runs a helper program with an argument list (never through a shell) and waits for it, at most
/// <paramref name="timeout"/>; <paramref name="cancel"/> stops the wait and the program at once (a quit).
/// </summary>
public interface IProcessRunner
{
    ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancel);
}
