/*
 * Runs the shipped start-up in a headless host with scripted timers and recorded app events, then
 * looks at the two engagement services it brings up. The reminders must be pending under their
 * ids, and the score client must turn calls away while it has no server address.
 */
using Orvane.Engagement;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Desktop;

/// <summary>The program's own start-up, as shipped: reminders scheduled, the score client present but without a server.</summary>
public sealed class ShippedEngagementTests : IDisposable
{
    private readonly ScriptedReminderTimers _timers = new();
    private readonly HeadlessHost _host;
    private readonly RecordingAppEvents _events = new();

    public ShippedEngagementTests()
    {
        _host = TestHost.New(new HeadlessOptions { Seed = 12345 }, _timers);
        // Registered in the constructor, so the recorder is in place before the test runs the
        // start-up.
        _host.Engine.Services.Set<IAppEvents>(_events);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_start_schedules_the_three_reminders_and_its_score_client_sends_nothing_without_a_server()
    {
        var timers = _timers;
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(_host.Engine);
        Assert.True(_host.RunUntil(() => BackEndManager.Instance is not null && timers.Live.Count == 3, 8f), "the SDK managers did not start");

        Assert.Equal([1, 2, 3], _host.Engine.Services.Get<ILocalNotificationService>().Pending.Select(p => p.Id));
        var client = BackEndManager.Instance!;
        Assert.Equal(("", ""), (client.serverURL, client.gameID));
        client.AddPlayer();
        client.AddScore(1, 2, 3);
        _host.RunFrames(2);
        // Two calls, two log lines: AddPlayer and AddScore are refused separately.
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Text.StartsWith("ORVANE: BackEndManager has no serverURL set; ", StringComparison.Ordinal)));
        // A refused AddPlayer must not leave a player id in the prefs.
        Assert.False(_host.Engine.Prefs.HasKey(BackEndManager.playerIDPref));
    }
}
