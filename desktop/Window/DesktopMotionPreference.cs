using System.Diagnostics;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Whether the desktop asks for no animations. GNOME keeps it under
/// org.gnome.desktop.interface enable-animations; where gsettings is missing or says nothing, the answer is no.
/// </summary>
public static class DesktopMotionPreference
{
    private const int TimeoutMs = 1500;

    public static bool ReducedMotion(Logger log)
    {
        try
        {
            var start = new ProcessStartInfo("gsettings");
            foreach (var arg in new[] { "get", "org.gnome.desktop.interface", "enable-animations" }) start.ArgumentList.Add(arg);
            return Output(start) is { } output && IsOff(output);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Info("No desktop animation setting to follow: " + ex.Message);
            return false;
        }
    }

    /// <summary>What a short-spoken program prints, or null when it does not end in time (it is stopped then).</summary>
    public static string? Output(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start);
        if (process is null) return null;
        // its one short line fits the pipe, so it is read once the program has ended
        if (!process.WaitForExit(TimeoutMs))
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            return null;
        }
        return ReadPipe(process.StandardOutput);
    }

    // read as a plain file: the runtime's pipe stream reads through a socket, which brings up its socket
    // engine and that engine's thread for the rest of the run
    private static string ReadPipe(StreamReader output)
    {
        if (output.BaseStream is not System.IO.Pipes.PipeStream pipe || OperatingSystem.IsWindows()) return output.ReadToEnd();
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false);
        using var file = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        using var reader = new StreamReader(file, output.CurrentEncoding);
        return reader.ReadToEnd();
    }

    /// <summary>gsettings prints "false" when animations are off.</summary>
    public static bool IsOff(string output) => output.Trim() == "false";
}
