using System.Buffers.Binary;
using Wordfall.Bench.Desktop;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.EngineCrash;

namespace Wordfall.Tests.Desktop.Window;

/// <summary>
/// The real program in a window on a 1280x1024 virtual screen (no window manager), started again and again on
/// one profile: the window opens where the last run left it, brought inside the screen. Needs Xvfb (CI installs it).
/// </summary>
[Collection("Virtual screen")]
public sealed class WindowRestartTests : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("wordfall-window-restart-").FullName;
    private readonly string _shots = Directory.CreateTempSubdirectory("wordfall-window-shots-").FullName;

    public void Dispose()
    {
        foreach (string folder in new[] { _profile, _shots })
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Runs the program a few frames; what it kept, and the size of its last picture.</summary>
    private (WindowPlacement? Kept, int Width, int Height) Run(VirtualScreen screen)
    {
        string shot = Path.Combine(_shots, "shot.png");
        using var game = new GameProcess(new Dictionary<string, string?> { ["DISPLAY"] = screen.Name, ["GDK_SCALE"] = null },
            "--profile", _profile, "--frames", "20", "--screenshot", shot);
        Assert.True(game.WaitForExit(60_000) == 0, string.Join("\n", game.ErrorLines));
        byte[] png = File.ReadAllBytes(shot);
        File.Delete(shot);
        return (WindowStateFile.Read(_profile, new Logger()), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    [Fact]
    public void The_window_state_round_trips_across_restarts_and_a_kept_size_larger_than_the_screen_comes_back_inside_it()
    {
        if (ProcessRunner.FindOnPath("Xvfb") is null) return;
        using var screen = new VirtualScreen();

        // the first start: the portrait window, centred on the screen
        var first = Run(screen);
        Assert.Equal(new WindowPlacement(370, 32, 540, 960, false), first.Kept);
        Assert.Equal((540, 960), (first.Width, first.Height));

        // a window moved and resized by the player opens there again, and is kept unchanged
        WindowStateFile.Write(_profile, new WindowPlacement(120, 40, 700, 900, false), new Logger());
        var moved = Run(screen);
        Assert.Equal(new WindowPlacement(120, 40, 700, 900, false), moved.Kept);
        Assert.Equal((700, 900), (moved.Width, moved.Height));

        // fullscreen comes back fullscreen, and still knows the window it returns to
        WindowStateFile.Write(_profile, new WindowPlacement(120, 40, 700, 900, true), new Logger());
        var full = Run(screen);
        Assert.Equal(new WindowPlacement(120, 40, 700, 900, true), full.Kept);
        Assert.Equal((1280, 1024), (full.Width, full.Height));

        // a size from a bigger screen comes back inside this one
        WindowStateFile.Write(_profile, new WindowPlacement(-400, 300, 2560, 2880, false), new Logger());
        var big = Run(screen);
        Assert.Equal(new WindowPlacement(0, 0, 1280, 1024, false), big.Kept);
        Assert.Equal((1280, 1024), (big.Width, big.Height));
    }
}
