using System.Diagnostics;
using Wordfall.Bench.Desktop;
using Wordfall.Platform;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.Desktop.Sound;

/// <summary>
/// The real program in a window, playing through a PulseAudio server that is killed under it: play goes on
/// silent, a quit by SIGTERM still ends the process, and the next start gets the profile. Needs Xvfb and
/// PulseAudio (CI installs both); without them there is nothing to run.
/// </summary>
[Collection("Virtual screen")]
public sealed class SoundServerLossTests : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("wordfall-sound-loss-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_profile, recursive: true); }
        catch (IOException) { }
    }

    private const string LostLine = "[warn] Audio: the sound device stopped playing (its sound server went away?); running silent";

    [Theory]
    [InlineData(true)]  // the quit comes after the game noticed the loss
    [InlineData(false)] // the quit comes at once, while the device still reads as there
    public void A_sound_server_killed_during_play_leaves_the_game_silent_and_a_quit_still_ends_it(bool noticedFirst)
    {
        if (ProcessRunner.FindOnPath("Xvfb") is null) return;
        using var sound = NullSinkSoundServer.Start();
        if (sound is null) return;
        using var screen = new VirtualScreen();
        var environment = new Dictionary<string, string?>(sound.Environment) { ["DISPLAY"] = screen.Name };

        using var game = new GameProcess(environment, "--verbose", "--profile", _profile); // --verbose: the info lines read below come on stderr
        Assert.True(SpinWait.SpinUntil(() => game.ErrorLines.Any(l => l.StartsWith("Scene 'game' first drawn", StringComparison.Ordinal)), TimeSpan.FromSeconds(60)),
            "the menu was not drawn: " + string.Join('\n', game.ErrorLines));
        Assert.DoesNotContain(game.ErrorLines, l => l.Contains("no sound device", StringComparison.Ordinal));
        Assert.Equal(1, sound.Clients());

        sound.Kill();
        if (noticedFirst)
            Assert.True(SpinWait.SpinUntil(() => game.ErrorLines.Contains(LostLine), TimeSpan.FromSeconds(20)), "the loss was never logged");
        var quit = Stopwatch.StartNew();
        game.Signal("TERM");
        int code = game.WaitForExit(2000);

        Assert.Equal(143, code);
        Assert.True(quit.Elapsed < TimeSpan.FromSeconds(2), $"the quit took {quit.Elapsed.TotalSeconds:0.00} s");
        Assert.True(game.ErrorLines.Count(l => l == LostLine) <= 1);
        // a device that went away is not one that was never there
        Assert.DoesNotContain(game.ErrorLines, l => l.Contains("no sound device", StringComparison.Ordinal));
        if (noticedFirst) Assert.DoesNotContain(game.ErrorLines, l => l.Contains("did not close", StringComparison.Ordinal));

        using var next = new GameProcess("--profile", _profile, "--headless", "--frames", "5");
        Assert.Equal(0, next.WaitForExit());
        Assert.DoesNotContain(next.ErrorLines, l => l.Contains("in use", StringComparison.Ordinal));
    }
}
