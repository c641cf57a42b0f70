/*
 * Exercises SingletonComponent through TestManager and ForgetfulManager, small components placed
 * in scenes on a headless host. Two static members matter: the instance field, which holds the
 * registered component, and the Instance property, which falls back to a search of the loaded
 * scenes and stores what it finds. Because the registration is static it outlives a local
 * variable, so the tests open their own host and the last one checks that a new host begins with
 * the slot empty.
 */
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

public sealed class SingletonComponentTests
{
    [Fact]
    public void The_first_instance_registers_when_created_and_a_duplicate_is_refused()
    {
        using var host = TestHost.New();
        TestManager first = null!, second = null!;
        UiScene.Load(host, canvas =>
        {
            first = canvas.CreateChild("A").AddComponent<TestManager>();
            second = canvas.CreateChild("B").AddComponent<TestManager>();
        });

        Assert.Same(first, TestManager.instance);
        Assert.True(TestManager.Exists());
        // Adding B does not throw. The refusal shows up as this log line, and SetInstance then
        // answers false for the loser but true for the component that already holds the slot.
        Assert.True(host.Log.Contains("[SingletonComponent] Instance already set for type TestManager"));
        Assert.False(second.SetInstance());
        Assert.True(first.SetInstance());
    }

    [Fact]
    public void Asking_before_registration_finds_the_component_in_the_loaded_scenes()
    {
        using var host = TestHost.New();
        TestManager manager = null!;
        UiScene.Load(host, canvas => manager = canvas.CreateChild("A").AddComponent<TestManager>());
        // Clearing the field leaves the component in its scene. Exists must be checked before
        // Instance is read, since that read registers the component again.
        TestManager.instance = null;
        Assert.False(TestManager.Exists());

        Assert.Same(manager, TestManager.Instance);
        Assert.Same(manager, TestManager.instance);
    }

    [Fact]
    public void A_missing_instance_is_null_with_a_warning_and_nothing_is_created()
    {
        using var host = TestHost.New();
        UiScene.Load(host, canvas => canvas.CreateChild("Other").AddComponent<ForgetfulManager>());

        Assert.Null(TestManager.Instance);
        Assert.True(host.Log.Contains("[SingletonComponent] Returning null instance for component of type TestManager."));
        // The search includes inactive objects, so a hidden, newly created manager would be caught
        // too.
        Assert.Empty(host.Engine.Scenes.FindObjectsOfType<TestManager>(includeInactive: true));
    }

    [Fact]
    public void A_start_up_that_forgets_the_base_call_is_still_registered_before_its_first_frame()
    {
        using var host = TestHost.New();
        ForgetfulManager manager = null!;
        UiScene.Load(host, canvas => manager = canvas.CreateChild("A").AddComponent<ForgetfulManager>());

        Assert.True(manager.started);
        Assert.Same(manager, ForgetfulManager.instance);
    }

    [Fact]
    public void The_next_scenes_instance_replaces_one_whose_scene_was_unloaded()
    {
        using var host = TestHost.New();
        var made = new List<TestManager>();
        host.Engine.Scenes.Register("level", scene => made.Add(scene.CreateObject("M").AddComponent<TestManager>()));
        host.Engine.Scenes.LoadNow("level");
        // Loading the same scene again unloads the first manager. The missing log line below shows
        // the slot was free when the second one registered, unlike the duplicate case.
        host.Engine.Scenes.LoadNow("level");

        Assert.Equal(2, made.Count);
        Assert.Same(made[1], TestManager.Instance);
        Assert.False(host.Log.ContainsFragment("Instance already set"));
    }

    [Fact]
    public void A_new_host_starts_without_instances()
    {
        using (var host = TestHost.New())
            UiScene.Load(host, canvas => canvas.CreateChild("A").AddComponent<TestManager>());

        using var next = TestHost.New();
        // The field is read first because it shows the bare slot; the property on the next line
        // would also search the scenes.
        Assert.Null(TestManager.instance);
        Assert.Null(TestManager.Instance);
    }
}
