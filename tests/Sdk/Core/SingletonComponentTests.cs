/*
 * Checks how SingletonComponent finds and keeps its one instance. Keeper covers an instance that a
 * loaded scene already holds, and Lookout covers one that is absent at first and is then added
 * twice.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.Core;

public sealed class Keeper : SingletonComponent<Keeper>;

public sealed class Lookout : SingletonComponent<Lookout>;

public class SingletonComponentTests
{
    [Fact]
    public void Instance_is_found_in_the_scenes_after_a_warning_while_absent_and_a_second_copy_stays_unregistered()
    {
        using var host = TestHost.New();
        host.Engine.Scenes.Register("s", scene => scene.CreateObject("Keeper").AddComponent<Keeper>());
        host.Engine.Scenes.LoadNow("s");
        host.RunFrames(1);
        Assert.NotNull(Keeper.Instance);

        Assert.Null(Lookout.Instance);
        Assert.True(host.Log.Contains("[SingletonComponent] Returning null instance for component of type Lookout."));

        var first = host.Engine.Scenes.ActiveScene.CreateObject("Lookout").AddComponent<Lookout>();
        // The earlier null answer must not stick: the same property has to find the component once
        // it exists.
        Assert.Same(first, Lookout.Instance);
        var second = host.Engine.Scenes.ActiveScene.CreateObject("Lookout2").AddComponent<Lookout>();
        Assert.True(host.Log.Contains("[SingletonComponent] Instance already set for type Lookout"));
        Assert.Same(first, Lookout.Instance);
        // Unlike most managers, the extra copy stays alive and is merely left unregistered.
        Assert.False(second.IsDestroyed);
    }
}
