using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// Hook for the operating system's app-tracking permission request, which only iOS has; this build asks
/// nothing. One per run: a second manager removes its object.
/// </summary>
public sealed class TransparencyManager : Component
{
    private static TransparencyManager? _instance;

    static TransparencyManager() => StaticState.RegisterReset(() => _instance = null);

    public static TransparencyManager? Instance => _instance;

    /// <summary>Asks for the tracking permission where the system has one; nothing here.</summary>
    public void ShowTansparencyRequest()
    {
    }

    protected override void OnCreate()
    {
        SdkLog.AttachIfMissing(Log);
        if (_instance is { IsDestroyed: false } other && other != this)
        {
            Owner.Destroy();
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
