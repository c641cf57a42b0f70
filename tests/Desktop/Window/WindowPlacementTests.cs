using Wordfall.Desktop;
using Wordfall.Engine;

namespace Wordfall.Tests.Desktop.Window;

/// <summary>Where the first window goes, how a remembered one comes back, and what the desktop's scale is.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string _profile = Directory.CreateTempSubdirectory("wordfall-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_profile, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<int, int, float, int, WindowPlacement> FirstWindows => new()
    {
        // work area, scale, frame reserve -> the first window
        { 1920, 1200, 1f, 0, new(690, 120, 540, 960, false) },
        { 1366, 768, 1f, 0, new(467, 0, 432, 768, false) },      // never taller than the screen
        { 1366, 728, 1f, 40, new(489, 20, 387, 688, false) },     // a panel and a title bar leave less
        { 3840, 2160, 2f, 80, new(1380, 120, 1080, 1920, false) },
        { 3840, 2160, 1.5f, 0, new(1515, 360, 810, 1440, false) },
        { 3840, 2160, 3f, 0, new(1312, 0, 1215, 2160, false) },  // the scale's size, fitted
        { 800, 400, 1f, 0, new(265, 0, 270, 480, false) },        // never below the smallest layout
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void The_first_window_fits_the_work_area_and_follows_the_scale(int width, int height, float scale, int reserve, WindowPlacement expected)
    {
        Assert.Equal(expected, WindowPlacement.First(new ScreenArea(0, 0, width, height), scale, reserve));
    }

    public static TheoryData<WindowPlacement, WindowPlacement> KeptWindows => new()
    {
        // on a 1366x768 work area below a 32-pixel panel, 40 pixels of frame: stored -> opened
        { new(100, 80, 540, 600, false), new(100, 80, 540, 600, false) },            // fits: kept as it is
        { new(100, 80, 540, 600, true), new(100, 80, 540, 600, true) },              // fullscreen stays so
        { new(-300, -200, 3000, 4000, false), new(0, 32, 1366, 696, false) },        // larger than the screen
        { new(1200, 700, 540, 600, false), new(826, 168, 540, 600, false) },         // hanging off the bottom right
        { new(5000, 3000, 540, 960, false), new(826, 72, 540, 696, false) },         // on a monitor that is gone
        { new(10, 40, 100, 100, false), new(10, 40, 270, 480, false) },              // below the smallest layout
    };

    [Theory]
    [MemberData(nameof(KeptWindows))]
    public void A_kept_window_comes_back_inside_the_work_area(WindowPlacement stored, WindowPlacement expected)
    {
        var screen = new DesktopScreen([new ScreenArea(0, 0, 1366, 768)], new ScreenArea(0, 32, 1366, 736), 1f);
        var work = screen.WorkAreaAround(stored.X + stored.Width / 2, stored.Y + stored.Height / 2);

        var opened = stored.FitInside(work, screen.FrameReserve);

        Assert.Equal(expected, opened);
        Assert.Equal(opened, opened.FitInside(work, screen.FrameReserve));
    }

    [Fact]
    public void A_window_belongs_to_the_monitor_under_its_middle()
    {
        var screen = new DesktopScreen([new ScreenArea(0, 0, 1920, 1080), new ScreenArea(1920, 0, 2560, 1440)], new ScreenArea(0, 0, 4480, 1400), 1f);

        Assert.Equal(new ScreenArea(1920, 0, 2560, 1400), screen.WorkAreaAround(3000, 500));
        Assert.Equal(new ScreenArea(0, 0, 1920, 1080), screen.WorkAreaAround(100, 100));
        Assert.Equal(new ScreenArea(0, 0, 1920, 1080), screen.WorkAreaAround(-4000, 100));
        Assert.Equal(0, new DesktopScreen([new ScreenArea(0, 0, 1920, 1080)], null, 2f).FrameReserve);
    }

    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData("2", null, 2f)]
    [InlineData("2", "Xft.dpi:\t96\n", 2f)]               // the desktop's whole-number scale first
    [InlineData(null, "Xft.antialias:\t1\nXft.dpi:\t144\nXft.hinting:\t1\n", 1.5f)]
    [InlineData("x", "Xft.dpi: 192", 2f)]
    [InlineData("0", "Xft.dpi:\t72\n", 1f)]                // never smaller than 1
    [InlineData(null, "Xft.dpi:\tlots\n*customization:\t-color\n", 1f)]
    public void The_scale_is_GDK_SCALE_else_Xft_dpi_over_96(string? gdkScale, string? resources, float expected)
    {
        Assert.Equal(expected, DisplayScale.From(gdkScale, resources));
    }

    public static TheoryData<string?, string?, string, string> LogFolders => new()
    {
        // --profile, XDG_STATE_HOME, home -> folder ("~" is the home folder, "P" the data folder)
        { null, "/state", "/home/pat", "/state/wordfall" },
        { null, null, "/home/pat", "/home/pat/.local/state/wordfall" },
        { null, "relative/state", "/home/pat", "/home/pat/.local/state/wordfall" },
        { "/tmp/p", "/state", "/home/pat", "P" },
        // no usable home: beside the stores, never a folder relative to where the program started
        { null, null, "pat-home", "P" },
        { null, null, "", "P" },
    };

    [Theory]
    [MemberData(nameof(LogFolders))]
    public void The_log_is_state_except_on_a_profile_of_its_own(string? profile, string? stateHome, string home, string expected)
    {
        string folder = LogFolder.Resolve(profile, "/data/P", name => name == "XDG_STATE_HOME" ? stateHome : null, () => home);
        Assert.Equal(expected == "P" ? "/data/P" : expected, folder);
    }

    [Fact]
    public void The_kept_placement_reads_back_and_a_broken_one_is_no_placement()
    {
        var log = new Logger();
        WindowStateFile.Write(_profile, new WindowPlacement(-20, 35, 600, 1000, true), log);
        Assert.Equal(new WindowPlacement(-20, 35, 600, 1000, true), WindowStateFile.Read(_profile, log));

        foreach (string broken in new[] { "{\"x\":1,\"y\":2,\"width\":0,\"height\":5}", "{\"x\":1}", "[1,2,3,4]", "{\"x\":1,\"y\":2,\"width\":\"600\",\"height\":5}" })
        {
            File.WriteAllText(Path.Combine(_profile, WindowStateFile.FileName), broken);
            File.Delete(AtomicFile.BackupPath(Path.Combine(_profile, WindowStateFile.FileName)));
            Assert.Null(WindowStateFile.Read(_profile, log));
        }
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("The window's place", StringComparison.Ordinal));
    }
}
