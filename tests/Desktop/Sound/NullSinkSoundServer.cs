using System.Diagnostics;
using Wordfall.Platform;

namespace Wordfall.Tests.Desktop.Sound;

/// <summary>
/// A PulseAudio server of the test's own, playing into a null sink, in a folder of its own (nothing of the
/// machine's sound set-up is read or touched). <see cref="Environment"/> points a program at it.
/// </summary>
internal sealed class NullSinkSoundServer : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wordfall-pulse-").FullName;
    private readonly Process _server;

    private NullSinkSoundServer(string program)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
                     "-L", "module-null-sink sink_name=silence", "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = _folder;
        start.Environment["XDG_RUNTIME_DIR"] = _folder;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config");
        _server = Process.Start(start)!;
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
    }

    private string Socket => Path.Combine(_folder, "native");

    /// <summary>What a client needs to play through this server and no other (no autospawn of one of its own).</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["PULSE_RUNTIME_PATH"] = _folder,
    };

    /// <summary>A running server, or null where PulseAudio is not installed.</summary>
    public static NullSinkSoundServer? Start()
    {
        if (!OperatingSystem.IsLinux() || ProcessRunner.FindOnPath("pulseaudio") is not { } program) return null;
        var server = new NullSinkSoundServer(program);
        if (SpinWait.SpinUntil(() => File.Exists(server.Socket) || server._server.HasExited, TimeSpan.FromSeconds(10)) && !server._server.HasExited)
            return server;
        server.Dispose();
        throw new InvalidOperationException("the PulseAudio server did not start");
    }

    /// <summary>How many programs play into it now (a sound stream each).</summary>
    public int Clients()
    {
        var start = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "list", "short", "sink-inputs" }) start.ArgumentList.Add(a);
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        using var pactl = Process.Start(start)!;
        string output = pactl.StandardOutput.ReadToEnd();
        pactl.WaitForExit();
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    /// <summary>The server goes away at once, as a crashed or restarted sound server does.</summary>
    public void Kill()
    {
        _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        if (!_server.HasExited) Kill();
        _server.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
