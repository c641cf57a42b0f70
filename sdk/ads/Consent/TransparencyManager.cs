using Orvane.Core;
using Wordfall.Engine;

namespace Orvane.Ads;

/// <summary>
/// Hook for the operating system's app-tracking permission request, which only iOS has; this build asks
/// nothing. One per run: a second manager removes its object.
/// </summary>
public sealed class TransparencyManager : Component, ISingleInstance
{
    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static TransparencyManager? _instance;

    public static TransparencyManager? Instance => _instance;

    /// <summary>Asks for the tracking permission where the system has one; nothing here.</summary>
    public void ShowTansparencyRequest()
    {
    }

    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObject;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);
}
