/*
 * Checks what reaches stderr and what stays in the log file. Two tests run the real program as a
 * child process on a profile below a temporary folder and compare its stderr lines with the log
 * left in that profile. The others work in-process: one on the translation of Raylib's messages,
 * one on the audio system with two soundless backends.
 */
using Wordfall.Engine;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.Desktop;

/// <summary>The terminal shows what needs the player's eye; the log file keeps everything.</summary>
public sealed class QuietOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wordfall-quiet-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Plays 120 headless frames of level 1 on a profile named after the run, so that two runs in
    /// one test don't share a log. The log is read after the process has ended with code 0, when
    /// its lines are complete.
    /// </summary>
    private (List<string> Errors, string[] Log) Run(string name, params string[] extra)
    {
        string profile = Path.Combine(_dir, name);
        using var game = new GameProcess(["--headless", "--level", "1", "--frames", "120", "--profile", profile, .. extra]);
        Assert.Equal(0, game.WaitForExit());
        Thread.Sleep(50); // the last stderr line
        return (game.ErrorLines, File.ReadAllLines(Path.Combine(profile, "wordfall.log")));
    }

    [Fact]
    public void The_sdks_info_lines_go_to_the_log_file_only_unless_verbose()
    {
        var (errors, log) = Run("quiet");
        // the SDK layer's own lines, texts as they are, at info level (no prefix) in the file
        Assert.Contains("Provider: Ironsource", log);
        Assert.Contains("IronsourceAdUnits.Interstitial", log);
        // Strict on purpose: a single stray line on stderr, whatever its text, fails the quiet
        // run.
        Assert.Empty(errors);

        // With the flag the same line must show up in both places, so verbose adds the terminal
        // without taking the line from the file.
        var (verboseErrors, verboseLog) = Run("verbose", "--verbose");
        Assert.Contains("Provider: Ironsource", verboseErrors);
        Assert.Contains("Provider: Ironsource", verboseLog);
    }

    [Fact]
    public void Warnings_and_errors_still_reach_the_terminal()
    {
        string profile = Path.Combine(_dir, "broken");
        Directory.CreateDirectory(profile);
        // Text that is not valid JSON makes the start meet an unreadable store, yet the exit code
        // must still be 0.
        File.WriteAllText(Path.Combine(profile, "prefs.json"), "{ not a store");
        using var game = new GameProcess("--headless", "--level", "1", "--frames", "60", "--profile", profile);
        Assert.Equal(0, game.WaitForExit());
        Thread.Sleep(50);
        Assert.Contains(game.ErrorLines, l => l.StartsWith("[warn] ", StringComparison.Ordinal) || l.StartsWith("[error] ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Raylib's error (5) and fatal (6) both come out as Warning, and the message's own "GLFW: "
    /// stays behind the added "Raylib: ".
    /// </summary>
    [Theory]
    [InlineData(3, LogLevel.Info)]    // info
    [InlineData(4, LogLevel.Info)]    // warning: Raylib's chatter, kept in the file
    [InlineData(5, LogLevel.Warning)] // error
    [InlineData(6, LogLevel.Warning)] // fatal
    public void Raylib_messages_become_log_lines_that_name_raylib(int raylibLevel, LogLevel level) =>
        Assert.Equal((level, "Raylib: GLFW: no display"), Wordfall.Desktop.RaylibMessages.LineOf(raylibLevel, "GLFW: no display"));

    /// <summary>
    /// Has no device and claims to report that itself, so the audio system must add no line of its
    /// own.
    /// </summary>
    private sealed class SelfReportingBackend : IAudioBackend
    {
        public bool Available => false;
        public bool SaysWhenSilent => true;
        public int Play(AudioClip clip, float volume, bool loop) => 0;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void HoldMusic(bool held) { }
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>
    /// Leaves SaysWhenSilent to the interface's default, and the test expects the audio system to
    /// speak up for such a backend.
    /// </summary>
    private sealed class SilentBackend : IAudioBackend
    {
        public bool Available => false;
        public int Play(AudioClip clip, float volume, bool loop) => 0;
        public void Stop(int voice) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void HoldMusic(bool held) { }
        public void Update() { }
        public void Dispose() { }
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Running_silent_is_said_once_by_whoever_knows(bool backendSaysIt, int engineLines)
    {
        var log = new Logger();
        var audio = new AudioSystem(backendSaysIt ? new SelfReportingBackend() : new SilentBackend(), log);
        var clip = new AudioClip("tick", new short[100]);
        // Three plays against an expected count of one or zero: a line logged per play would give
        // three.
        for (int i = 0; i < 3; i++) audio.Play(clip, 1f, false);
        Assert.Equal(engineLines, log.Lines.Count(l => l.Text == "Audio: no sound device, running silent"));
    }
}
