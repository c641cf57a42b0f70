using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wordfall.Bench.Desktop;

/// <summary>
/// A program started on the bench's virtual screen, read from outside: CPU time from /proc, peak memory,
/// its log lines as they come, and its frame counts asked for with SIGUSR1.
/// </summary>
public sealed partial class ProgramUnderTest : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly Lock _lock = new();

    public ProgramUnderTest(string display, string dll, string arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        // the day every run sees (the gift taken or due as the bench chose)
        info.Environment[BenchClock.Variable] = BenchClock.Start;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        _process = Process.Start(info)!;
        _process.OutputDataReceived += (_, e) => Note(e.Data);
        _process.ErrorDataReceived += (_, e) => Note(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Pid => _process.Id;

    /// <summary>User + system CPU seconds used so far.</summary>
    public double CpuSeconds
    {
        get
        {
            var stat = File.ReadAllText($"/proc/{Pid}/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15 of the line, in clock ticks (100 a second on Linux)
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
    }

    /// <summary>Peak resident memory so far, MiB.</summary>
    public double PeakMiB
    {
        get
        {
            foreach (var line in File.ReadLines($"/proc/{Pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
            return double.NaN;
        }
    }

    /// <summary>Waits for a log line matching <paramref name="pattern"/>; null when none came in time.</summary>
    public Match? WaitFor(Regex pattern, TimeSpan timeout, int skip = 0)
    {
        var until = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until)
        {
            lock (_lock)
            {
                int seen = 0;
                foreach (var line in _lines)
                    if (pattern.Match(line) is { Success: true } m && seen++ >= skip) return m;
            }
            if (_process.HasExited) return null;
            Thread.Sleep(10);
        }
        return null;
    }

    /// <summary>Frames drawn so far, as the program reports them on SIGUSR1.</summary>
    public int DrawnFrames() => Frames().Drawn;

    /// <summary>Frames run and drawn so far, as the program reports them on SIGUSR1; -1 when it did not answer.</summary>
    public (int Run, int Drawn) Frames()
    {
        int before;
        lock (_lock) before = _lines.Count(l => FramesLine().IsMatch(l));
        Signal(10);
        var m = WaitFor(FramesLine(), TimeSpan.FromSeconds(3), skip: before);
        return m is null ? (-1, -1) : (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Signal(15);
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        _process.Dispose();
    }

    private void Signal(int number) => Process.Start("kill", $"-{number} {Pid}")!.WaitForExit();

    private void Note(string? line)
    {
        if (line is null) return;
        lock (_lock) _lines.Add(line);
    }

    [GeneratedRegex(@"Frames: (\d+) run, (\d+) drawn")]
    public static partial Regex FramesLine();
}
