using System.Diagnostics;

namespace Wordfall.Tests.EngineCrash;

/// <summary>The real program (wordfall.dll) in a child process, its stdout lines collected as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly List<string> _errors = [];
    private readonly Thread _reader;

    public GameProcess(params string[] args) : this(new Dictionary<string, string?>(), args) { }

    /// <param name="environment">Variables to set (a null value removes one) for the program.</param>
    public GameProcess(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "wordfall.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _reader = new Thread(() =>
        {
            while (_process.StandardOutput.ReadLine() is { } line)
                lock (_lines) _lines.Add(line);
        }) { IsBackground = true };
        _reader.Start();
        _process.ErrorDataReceived += (_, e) => { if (e.Data is { } l) lock (_errors) _errors.Add(l); };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public List<string> Lines
    {
        get { lock (_lines) return [.. _lines]; }
    }

    public List<string> ErrorLines
    {
        get { lock (_errors) return [.. _errors]; }
    }

    /// <summary>Waits until at least <paramref name="count"/> stdout lines came; false when the time ran out or the program ended.</summary>
    public bool WaitForLines(int count, int timeoutMs = 30_000)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < timeoutMs)
        {
            lock (_lines) if (_lines.Count >= count) return true;
            if (_process.HasExited) return false;
            Thread.Sleep(5);
        }
        return false;
    }

    public void Kill() => _process.Kill(entireProcessTree: false);

    /// <summary>Sends a signal by name (TERM, HUP, ...), as a shell or the system would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits for the end and for the last stdout line to be read; the exit code.</summary>
    public int WaitForExit(int timeoutMs = 30_000)
    {
        if (!_process.WaitForExit(timeoutMs)) throw new TimeoutException("the program did not end");
        _process.WaitForExit();
        _reader.Join(timeoutMs);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
