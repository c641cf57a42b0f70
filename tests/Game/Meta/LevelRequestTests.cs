/*
 * Checks both ways a requested level can arrive: before the game scene loads, when the request
 * waits for the load, and while the game runs, when it takes effect within the call.
 */
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using static Wordfall.Tests.Game.Meta.MetaFixture;
using static Wordfall.Tests.Game.Scenes.GameSceneFixture;

namespace Wordfall.Tests.Game.Meta;

public class LevelRequestTests
{
    [Fact]
    public void A_level_asked_for_before_the_scene_loads_opens_instead_of_the_menu()
    {
        // A bare host is used because the request has to be made after Register and before
        // LoadNow.
        using var host = TestHost.New();
        GameScene.Register(host.Engine);
        GameScene.StartLevel(host.Engine, 5);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        Assert.Equal("game", CurrentScreen);
        Assert.Equal(5, Session.GetCurrentLevelData.ID);
        // Lets the screen settle before the frame's texts are read.
        Assert.True(WaitForRest(host));
        Assert.Contains("Level 5", host.LastFrame.Texts());

        // a later load of the scene opens on the menu again
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(3);
        Assert.Equal("menu", CurrentScreen);
    }

    [Fact]
    public void A_level_asked_for_while_the_game_runs_opens_at_once()
    {
        using var host = Load();
        GameScene.StartLevel(host.Engine, 3);
        // No frame is run in between, so the level must be open when StartLevel returns.
        Assert.Equal("game", CurrentScreen);
        Assert.Equal(3, Session.GetCurrentLevelData.ID);
    }
}
