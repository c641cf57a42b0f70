using System.ComponentModel;
using System.Diagnostics;

namespace Wordfall.Platform;

/// <summary>
/// Runs helper programs of the desktop. Arguments go one by one through <see cref="ProcessStartInfo.ArgumentList"/>,
/// so texts are data and never parsed by a shell; a program that outlives its time-out, or is still running
/// when the caller cancels, is killed.
/// </summary>
public sealed class ProcessRunner : IProcessRunner
{
    public ProcessResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout, CancellationToken cancel)
    {
        if (cancel.IsCancellationRequested) return new ProcessResult(false, false, -1, "", "cancelled");
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return new ProcessResult(false, false, -1, "", "not started");
            process.StandardInput.Close();
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!Exited(process, timeout, cancel))
            {
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { /* it ended meanwhile */ }
                return new ProcessResult(true, true, -1, "", cancel.IsCancellationRequested ? "cancelled" : "timed out");
            }
            process.WaitForExit();
            return new ProcessResult(true, false, process.ExitCode, output.Result, error.Result);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            return new ProcessResult(false, false, -1, "", ex.Message);
        }
    }

    private static bool Exited(System.Diagnostics.Process process, TimeSpan timeout, CancellationToken cancel)
    {
        if (!cancel.CanBeCanceled) return process.WaitForExit(timeout);
        try
        {
            return process.WaitForExitAsync(cancel).Wait(timeout, cancel);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (AggregateException ex) when (ex.InnerException is OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The full path of <paramref name="name"/> in the folders of PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir)) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
