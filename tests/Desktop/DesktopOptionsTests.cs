/*
 * Checks how DesktopOptions reads the command line and how DataFolder picks the folder for the
 * player's data. Parsing is tested through TryParse, which gives a result, the options and an
 * error text; accepted lines are compared with the expected options and refused ones must give a
 * reason. The folder is tested twice: through TryResolve with the environment and home passed in
 * as functions, and through Resolve with the process's real environment.
 */
using Wordfall.Desktop;
using Wordfall.Game.Core;

namespace Wordfall.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The "-7" after --seed is taken as a value in
        // spite of its dash, while "--dev" after --profile is refused further down.
        Assert.True(DesktopOptions.TryParse(
            ["--profile", "/tmp/p", "--dev", "--size=800x600", "--seed", "-7", "--frames", "30", "--screenshot", "shot.png", "--level=12"],
            out var o, out var error), error);
        // The options compare by value, so this also catches a member that was set without being
        // asked for.
        Assert.Equal(new DesktopOptions { ProfileDir = "/tmp/p", Dev = true, Width = 800, Height = 600, SizeGiven = true, Seed = -7, Frames = 30, ScreenshotPath = "shot.png", Level = 12 }, o);
        Assert.True(DesktopOptions.TryParse([], out var defaults, out _));
        Assert.Equal((540, 960, false, (int?)null), (defaults.Width, defaults.Height, defaults.Dev, defaults.Level));
    }

    [Fact]
    public void Version_and_verbose_are_flags()
    {
        Assert.True(DesktopOptions.TryParse(["--verbose", "--version"], out var o, out var error), error);
        Assert.Equal(new DesktopOptions { Verbose = true, Version = true }, o);
        Assert.True(DesktopOptions.TryParse([], out var defaults, out _));
        Assert.False(defaults.Verbose || defaults.Version);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("banner")]
    public void An_advert_to_look_at_is_one_of_the_three_formats(string kind)
    {
        Assert.True(DesktopOptions.TryParse(["--advert=" + kind], out var o, out var error), error);
        Assert.Equal(kind, o.Advert);
    }

    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--frames", "0")]
    [InlineData("--level", "abc")]
    [InlineData("--profile", "--dev")]
    [InlineData("--bogus", null)]
    [InlineData("--dev=yes", null)]
    [InlineData("--advert", "popup")]
    [InlineData("--advert", null)]
    [InlineData("--autoplay=fast", null)]
    [InlineData("--hold-in-flight", "0.2")]   // without --autoplay
    [InlineData("--version=2", null)]
    [InlineData("--verbose=yes", null)]
    public void Bad_command_lines_are_refused_with_a_reason(string option, string? value)
    {
        // A null value puts the option on the line alone, as for a missing value or one already
        // joined by '='.
        string[] args = value is null ? [option] : [option, value];
        Assert.False(DesktopOptions.TryParse(args, out var o, out var error));
        Assert.NotEmpty(error);
        // A refused line must give back plain defaults, not the options read before the mistake.
        Assert.Equal(new DesktopOptions(), o);
    }

    /// <summary>
    /// A bare --autoplay means Next; the other ways are named after the '='.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", AutoPlayWay.Next)]
    [InlineData("--autoplay=claim", AutoPlayWay.Claim)]
    [InlineData("--autoplay=double", AutoPlayWay.Double)]
    [InlineData("--autoplay=free-gold", AutoPlayWay.FreeGold)]
    [InlineData("--autoplay=daily", AutoPlayWay.Daily)]
    public void The_built_in_player_takes_the_payouts_it_is_told(string option, AutoPlayWay way)
    {
        Assert.True(DesktopOptions.TryParse(["--headless", option, "--hold-in-flight", "0.25"], out var o, out var error), error);
        // 0.25 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal((true, way, (float?)0.25f), (o.Autoplay, o.AutoplayWay, o.HoldInFlight));
    }

    [Fact]
    public void The_help_text_names_every_option()
    {
        // The names are listed by hand, so a new option is not checked until it is added here.
        foreach (var name in new[] { "--profile", "--dev", "--size", "--seed", "--frames", "--screenshot", "--level", "--advert", "--verbose", "--version", "--help" })
            Assert.Contains(name, DesktopOptions.HelpText);
    }

    /// <summary>
    /// A null in the last column means that no folder can be found and the error text is checked
    /// instead.
    /// </summary>
    public static TheoryData<string, string?, string, string?> DataFolders => new()
    {
        { "the profile option", "/tmp/x", "/home/ana", "/tmp/x" },
        { "an absolute XDG_DATA_HOME", null, "/home/ana", "/data/home/wordfall" },
        { "the home folder", null, "/home/ana", "/home/ana/.local/share/wordfall" },
        { "HOME empty", null, "", null },
        { "a relative HOME", null, "ana", null },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void The_data_folder_is_an_absolute_path_or_none(string what, string? profile, string home, string? expected)
    {
        // The row's label chooses the variable's value, so rewording that label here or in the
        // table breaks the case. The other rows get a relative path, which must be passed over.
        string? xdg = what == "an absolute XDG_DATA_HOME" ? "/data/home" : "relative/ignored";
        bool found = DataFolder.TryResolve(profile, name => name == "XDG_DATA_HOME" ? xdg : null, () => home, out string path, out string problem);

        // Reads as found == (expected is not null): success is wanted exactly when the row names a
        // folder.
        Assert.True(found == expected is not null, what);
        if (expected is not null) Assert.Equal(expected, path);
        else Assert.Equal($"No data folder: the home folder '{home}' is not an absolute path and XDG_DATA_HOME is not set to one; use --profile DIR", problem);
    }

    [Fact]
    public void The_data_folder_follows_profile_then_xdg_then_home()
    {
        // The variable belongs to the whole process, so its old value is kept and put back in the
        // finally block, even when a check fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Assert.Equal(Path.GetFullPath("/tmp/x"), DataFolder.Resolve("/tmp/x"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/data/home");
            Assert.Equal("/data/home/wordfall", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            // The home folder differs from machine to machine, so just the end of the path is
            // compared.
            Assert.EndsWith("/.local/share/wordfall", DataFolder.Resolve(null));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved); }
    }
}
