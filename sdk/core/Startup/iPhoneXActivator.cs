using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Decides, once per run, whether the layout treats the device as a notched iPhone: the first instance
/// stores its <see cref="test"/> value, later ones take the stored one. Removes its object when created.
/// </summary>
public sealed class iPhoneXActivator : Component
{
    public static float topMarginInPixels = 60f;
    public static bool? iphoneXTest;

    public bool test = true;

    /// <summary>This build runs on no iPhone: always false.</summary>
    public static bool deviceIsIphoneX => false;

    protected override void OnCreate()
    {
        if (iphoneXTest is { } stored) test = stored;
        else
        {
            iphoneXTest = test;
            Engine.Ended += ForgetTheRunsChoice; // the next run decides afresh
        }
        Owner.Destroy();
    }

    private static void ForgetTheRunsChoice()
    {
        topMarginInPixels = 60f;
        iphoneXTest = null;
    }
}
