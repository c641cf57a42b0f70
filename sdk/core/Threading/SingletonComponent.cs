using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Base of components that exist once and are found through <see cref="Instance"/> (the game's screen
/// framework builds its managers on it). The instance registers itself when its component is
/// created; asking for <see cref="Instance"/> before that searches the loaded scenes. Nothing here ever
/// creates a component. Derived classes that override <see cref="OnCreate"/> call <c>base.OnCreate()</c>
/// first, so the instance is registered before their own start-up runs.
/// </summary>
/// <typeparam name="T">The derived component type.</typeparam>
public abstract class SingletonComponent<T> : Component where T : Component
{
    /// <summary>The registered instance of T, or null. One per T; cleared whenever a host starts or ends.</summary>
    public static T? instance;

    /// <summary>Free for the derived component's own use; nothing here reads it.</summary>
    public bool isInitialized;

    private bool _registrationTried;

    static SingletonComponent() => StaticState.RegisterReset(() => instance = null);

    /// <summary>
    /// The registered instance; when none is registered, the first active T of the loaded scenes is
    /// registered and returned. Null (with a warning) when there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (IsRegistered()) return instance;
            var engine = SingletonEngine.Current;
            if (engine is null) return null;
            var found = engine.Scenes.FindObjectOfType<T>();
            if (found is null)
            {
                engine.Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
                return null;
            }
            instance = found;
            return instance;
        }
    }

    /// <summary>True when a live instance is registered.</summary>
    public static bool Exists() => IsRegistered();

    /// <summary>
    /// Registers this object's T component. False (with a warning) when another instance is already
    /// registered: the duplicate stays unregistered.
    /// </summary>
    public bool SetInstance()
    {
        SingletonEngine.Current = Engine;
        var own = Owner.GetComponent<T>();
        if (IsRegistered() && !ReferenceEquals(instance, own))
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = own;
        return true;
    }

    // A destroyed instance (its scene was unloaded) counts as none, so the next scene's copy can register.
    private static bool IsRegistered() => instance is { IsDestroyed: false };

    protected override void OnCreate()
    {
        _registrationTried = true;
        SetInstance();
    }

    // Safety net for a derived OnCreate that forgot the base call: register once, before the first frame.
    protected override void OnEnable()
    {
        if (_registrationTried) return;
        _registrationTried = true;
        SetInstance();
    }
}
