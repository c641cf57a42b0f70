/*
 * Plays a headless session from the program's start through the gift, the first level and its
 * claim to the engine's shutdown, while a recorder handed in through the options notes the file
 * steps. The recorder then judges their order itself and returns the renamed targets, which show
 * that the run really reached the stores.
 */
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Tests.EngineStorage;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Desktop;

/// <summary>The program's own start and a first level, headless, with every store write of the run recorded step by step.</summary>
public sealed class ProgramWriteOrderTests
{
    [Fact]
    public void Every_write_of_a_first_session_is_flushed_before_its_rename_and_its_folder_after_it()
    {
        var steps = new RecordingFileSteps();
        using var host = TestHost.New(new HeadlessOptions { Seed = 12345, Files = steps });
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(host.Engine);
        host.Engine.App.LinkOpener = _ => { };
        Assert.True(host.RunUntil(() => ScreenObjManager.Instance is not null && CurrentScreen == "menu", 8f), "the game did not open on the menu");
        Assert.True(host.RunUntil(() => IsOpen("gift"), 1f));
        CollectGift(host);
        TapVisible(host, host.Engine.Scenes.Find("PlayButton")!);
        Assert.True(host.RunUntil(() => CurrentScreen == "game", 2f));
        WinCurrentLevel(host);
        Claim(host);
        // The check comes after shutdown, so writes made while closing are in the record too.
        host.Engine.Shutdown();

        var (renamed, fault) = steps.CheckDurable();

        Assert.True(fault is null, fault);
        // A null fault alone would not show that a given store was written, so these files must
        // also be among the renamed targets.
        foreach (string file in new[] { "prefs.json", "prefs.json.bak", "secure-prefs.dat", "secure-prefs.key", "device-id", "reminders.json" })
            Assert.Contains(Path.Combine(host.ProfilePath, file), renamed);
    }
}
