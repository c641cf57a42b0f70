using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkStartup;

[Collection("Engine")]
public sealed class StartupFailureTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "wordfall-res-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(_resources);

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void A_missing_asset_stops_the_program_with_exit_code_minus_one_and_starts_nothing()
    {
        using var run = StartupRun.Start(settings: null, hostOptions: new HeadlessOptions { ResourcesPath = _resources });
        run.Consent.GdprApplicable = true;
        run.Host.Advance(6f);

        var errors = run.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Equal(["Zelk Settings not found!"], errors);
        Assert.True(run.Engine.App.QuitRequested);
        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.Empty(run.Consent.Shown);
        Assert.Null(run.Managers);
        Assert.Equal(StartupScene.Name, run.ActiveScene);
    }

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
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("ORVANE: ZelkSettings cannot be read: ", errors[0], StringComparison.Ordinal);
        Assert.True(errors[0].Length > "ORVANE: ZelkSettings cannot be read: ".Length);
        Assert.Equal("Zelk Settings not found!", errors[1]);
        Assert.Equal(-1, run.Engine.App.ExitCode);
        Assert.Null(run.Managers);
    }
}
