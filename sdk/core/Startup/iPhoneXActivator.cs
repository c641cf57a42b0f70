using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>
/// Decides, once per run, whether the layout treats the device as a notched iPhone: the first instance
/// stores its <see cref="test"/> value, later ones take the stored one. Removes its object when created.
/// </summary>
public sealed class iPhoneXActivator : Component
{
    private const float DefaultTopMarginInPixels = 60f;

    // the run's choice, one per engine thread
    [ThreadStatic] private static float? t_topMarginInPixels;
    [ThreadStatic] public static bool? iphoneXTest;

    public static float topMarginInPixels { get => t_topMarginInPixels ?? DefaultTopMarginInPixels; set => t_topMarginInPixels = value; }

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
        t_topMarginInPixels = null;
        iphoneXTest = null;
    }
}
