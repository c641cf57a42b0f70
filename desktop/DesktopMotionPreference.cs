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
            var start = new ProcessStartInfo("gsettings")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var arg in new[] { "get", "org.gnome.desktop.interface", "enable-animations" }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process is null) return false;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return false;
            }
            return IsOff(output.Result);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Info("No desktop animation setting to follow: " + ex.Message);
            return false;
        }
    }

    /// <summary>gsettings prints "false" when animations are off.</summary>
    public static bool IsOff(string output) => output.Trim() == "false";
}
