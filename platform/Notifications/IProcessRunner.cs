namespace Wordfall.Platform;

/// <summary>Runs a helper program with an argument list (never through a shell) and waits for it, at most <paramref name="timeout"/>.</summary>
public interface IProcessRunner
{
    ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout);
}
