using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Base of components that exist once and are found through <see cref="Instance"/> (the game's screen
/// framework builds its managers on it). The engine registers the instance when its component is created,
/// before the derived start-up runs, and clears it when the component is destroyed; no base call is needed.
/// Asking for <see cref="Instance"/> before that searches the loaded scenes. Nothing here ever creates a component.
/// </summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class SingletonComponent<T> : Component, ISingleInstance where T : Component
{
    /// <summary>The registered instance of T, or null. One per T and engine thread; cleared when its component is destroyed.</summary>
    [ThreadStatic] public static T? instance;

    /// <summary>Free for the derived component's own use; nothing here reads it.</summary>
    public bool isInitialized;

    /// <summary>
    /// The registered instance; when none is registered, the first active T of the loaded scenes of the
    /// engine on this thread is registered and returned. Null (with a warning) when there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (SingleInstance.IsLive(instance)) return instance;
            var engine = GameEngine.OnThisThread;
            if (engine is null) return null;
            var found = engine.Scenes.FindObjectOfType<T>();
            if (found is null)
            {
                engine.Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
                return null;
            }
            SingleInstance.Replace(ref instance, found);
            return instance;
        }
    }

    /// <summary>True when a live instance is registered.</summary>
    public static bool Exists() => SingleInstance.IsLive(instance);

    /// <summary>
    /// Registers this object's T component. False (with a warning) when another instance is already
    /// registered: the duplicate stays unregistered.
    /// </summary>
    public bool SetInstance()
    {
        var own = Owner.GetComponent<T>();
        if (own is null || !SingleInstance.Claim(ref instance, own))
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        return true;
    }

    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.Keep;

    bool ISingleInstance.ClaimInstance() => SetInstance();

    void ISingleInstance.ReleaseInstance()
    {
        if (this is T self) SingleInstance.Release(ref instance, self);
    }

    /// <summary>The derived start-up; the instance is already registered when it runs.</summary>
    protected override void OnCreate() { }
}
