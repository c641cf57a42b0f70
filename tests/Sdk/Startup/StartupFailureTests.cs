/*
 * Checks how the start-up ends or carries on when its settings are missing, malformed or out of
 * range. The asset tests pass null settings, so ZelkSettings is looked up in a temporary resources
 * folder that is left empty or given a broken file; the others pass a settings object with one bad
 * value. Each test lets time run and then reads the log, the exit code or the active scene.
 * Unreadable settings end the program with -1, while a bad logo time, or an unknown scene name
 * with a fallback, is logged and a scene still loads.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkStartup;

public sealed class StartupFailureTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "wordfall-res-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder starts out empty, which by itself is the missing-asset case; the malformed cases
    /// write their file into it.
    /// </summary>
    public StartupFailureTests() => Directory.CreateDirectory(_resources);

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void A_missing_asset_stops_the_program_with_exit_code_minus_one_and_starts_nothing()
    {
        using var run = StartupRun.Start(settings: null, hostOptions: new HeadlessOptions { ResourcesPath = _resources });
        // Consent is made to apply so that the empty dialog list below proves the start-up stopped
        // before that step, and not that no dialog was needed.
        run.Consent.GdprApplicable = true;
        // Six seconds are more than the three of the logo and the one before the load, so a
        // start-up that went on would show it.
        run.Host.Advance(6f);

        var errors = run.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(["Zelk Settings not found!"], errors);
        Assert.True(run.Engine.App.QuitRequested);
        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.Empty(run.Consent.Shown);
        Assert.Null(run.Managers);
        Assert.Equal(StartupScene.Name, run.ActiveScene);
    }

    /// <summary>
    /// Three kinds of fault: text that breaks off, a word where a number belongs, and a provider
    /// number that is not accepted.
    /// </summary>
    [Theory]
    [InlineData("{ \"sceneToLoad\": \"game\", ")]
    [InlineData("{ \"animationTime\": \"soon\" }")]
    [InlineData("{ \"advertisementProviders\": [9] }")]
    public void A_malformed_asset_names_the_fault_then_stops_the_same_way(string json)
    {
        File.WriteAllText(Path.Combine(_resources, "ZelkSettings.json"), json);
        using var run = StartupRun.Start(settings: null, hostOptions: new HeadlessOptions { ResourcesPath = _resources });
        run.Host.Advance(6f);

        var errors = run.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The first error gives the cause and the second is the same line that a missing asset
        // logs.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("ORVANE: ZelkSettings cannot be read: ", errors[0], StringComparison.Ordinal);
        // Some detail must follow the prefix, but its wording is left open.
        Assert.True(errors[0].Length > "ORVANE: ZelkSettings cannot be read: ".Length);
        Assert.Equal("Zelk Settings not found!", errors[1]);
        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.Null(run.Managers);
    }

    [Theory]
    [InlineData(2147483647)]
    [InlineData(61)]
    public void A_logo_time_out_of_range_is_logged_and_the_default_wait_is_used(int seconds)
    {
        var settings = StartupRun.Settings();
        settings.animationTime = seconds;
        using var run = StartupRun.Start(settings);
        run.Consent.GdprApplicable = false;
        // The two extra seconds hold the one-second pause before the load and one to spare.
        run.Host.Advance(LogoSceneManager.DefaultAnimationTime + 2f);

        Assert.Equal("game", run.ActiveScene);
        Assert.Single(run.Host.Log.Lines, l => l.Level == LogLevel.Warning
            && l.Text == $"ORVANE: animationTime {seconds} is outside 0 to {LogoSceneManager.MaxAnimationTime} seconds; the logo shows for {LogoSceneManager.DefaultAnimationTime}");
    }

    [Fact]
    public void An_unknown_scene_name_loads_the_fallback_scene_with_an_error_line()
    {
        // StartupRun registers "game" and "other", so this misspelt name matches no scene.
        using var run = StartupRun.Start(StartupRun.Settings(sceneToLoad: "gmae"), o => o.FallbackScene = "other");
        run.Consent.GdprApplicable = false;
        run.Host.Advance(6f);

        Assert.Equal("other", run.ActiveScene);
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "ORVANE: sceneToLoad 'gmae' is not a scene of this game; loading 'other'");
    }

    [Fact]
    public void An_unknown_scene_name_without_a_fallback_ends_the_program_instead_of_staying_on_the_logo()
    {
        using var run = StartupRun.Start(StartupRun.Settings(sceneToLoad: "gmae"));
        run.Consent.GdprApplicable = false;
        run.Host.Advance(6f);

        Assert.True(run.Engine.App.QuitRequested);
        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text == "ORVANE: sceneToLoad 'gmae' is not a scene of this game; the program ends");
    }

    [Fact]
    public void A_settings_text_with_a_lone_surrogate_is_malformed_not_a_crash()
    {
        // The doubled backslash puts the JSON escape itself into the file. The syntax is valid,
        // but half a surrogate pair cannot become a proper string, so the failure comes from
        // decoding the value.
        File.WriteAllText(Path.Combine(_resources, "ZelkSettings.json"), "{ \"sceneToLoad\": \"g\\ud800\" }");
        using var run = StartupRun.Start(settings: null, hostOptions: new HeadlessOptions { ResourcesPath = _resources });
        // One second is shorter than the logo wait, so the program must give up before that wait
        // ends.
        run.Host.Advance(1f);

        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.StartsWith("ORVANE: ZelkSettings cannot be read: ", run.Host.Log.Lines.First(l => l.Level == LogLevel.Error).Text, StringComparison.Ordinal);
    }
}
