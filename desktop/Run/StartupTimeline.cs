using System.Diagnostics;
using System.Globalization;
using System.Text;
using Wordfall.Engine;

namespace Wordfall.Desktop;

/// <summary>
/// Where the start-up's time goes: steps, the first frames and every long one (engine and drawing apart),
/// counted from the process's start and written as one log line ("Start-up timing: ...") a few frames
/// after the game scene first shows. Off unless WORDFALL_STARTUP_TIMING is set.
/// </summary>
public sealed class StartupTimeline
{
    public const string Variable = "WORDFALL_STARTUP_TIMING";

    // a frame part longer than this is worth a mark
    private const double LongMs = 20;
    private const int FramesAfterShown = 3;

    private readonly Logger _log;
    private readonly IClock _clock;
    private readonly string _scene;
    private readonly DateTime _processStart;
    private readonly StringBuilder _marks = new();
    private int _framesAfterShown = -1;
    private bool _written;

    private StartupTimeline(Logger log, IClock clock, string scene)
    {
        _log = log;
        _clock = clock;
        _scene = scene;
        using var process = Process.GetCurrentProcess();
        _processStart = process.StartTime.ToUniversalTime();
    }

    /// <summary>A timeline up to the first showing of <paramref name="scene"/> when the environment asks for one, else null.</summary>
    public static StartupTimeline? FromEnvironment(Logger log, IClock clock, string scene) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)) ? null : new StartupTimeline(log, clock, scene);

    public void Mark(string what)
    {
        if (_written) return;
        if (_marks.Length > 0) _marks.Append(", ");
        _marks.Append(CultureInfo.InvariantCulture, $"{what} {(_clock.UtcNow - _processStart).TotalSeconds:0.000}");
    }

    /// <summary>A frame has ended: marked when it is one of the first, a long one, or just after the scene showed.</summary>
    public void Frame(int index, string scene, double engineMs, double drawMs, bool drawn)
    {
        if (_written) return;
        if (_framesAfterShown >= 0) _framesAfterShown++;
        if (index < 3 || _framesAfterShown > 0 || engineMs > LongMs || drawMs > LongMs)
            Mark(string.Create(CultureInfo.InvariantCulture, $"frame {index} ({scene}, engine {engineMs:0} ms, {(drawn ? $"drawn {drawMs:0} ms" : "not drawn")}) ended"));
        if (_framesAfterShown < FramesAfterShown) return;
        _written = true;
        _log.Info($"Start-up timing (s after the process started): {_marks}");
    }

    /// <summary>A scene was drawn for the first time.</summary>
    public void Shown(string scene)
    {
        if (scene == _scene && _framesAfterShown < 0) _framesAfterShown = 0;
    }
}
