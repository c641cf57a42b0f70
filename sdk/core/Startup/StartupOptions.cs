using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Core;

/// <summary>What the program decides about its start-up scene.</summary>
public sealed class StartupOptions
{
    /// <summary>A settings asset assigned in the scene; when set it wins over the "ZelkSettings" resource.</summary>
    public OrvaneSettings? Settings { get; set; }

    /// <summary>The logo's sound (the game's jingle); none plays without it.</summary>
    public AudioClip? LogoSound { get; set; }

    /// <summary>Go straight to the consent step, without the logo's wait or the splash (a level opened from the command line).</summary>
    public bool SkipLogo { get; set; }

    /// <summary>Scene loaded when the settings name one that is not registered; empty ends the program then.</summary>
    public string FallbackScene { get; set; } = "";

    /// <summary>
    /// Builders of the SDK managers, called in order on the managers template's root each time it is
    /// instantiated; each adds its manager's objects. The dispatcher, the tracking-permission manager, the
    /// SDK sound manager and the notifications manager come first, without being listed.
    /// </summary>
    public List<Action<SceneObject>> ManagerBuilders { get; } = [];

    /// <summary>The consent-dialog component to use; null puts the drawn dialog in the scene.</summary>
    public IConsentDialogService? ConsentDialogs { get; set; }

    /// <summary>Forces whether consent rules apply for the drawn dialog; null decides from the system's region.</summary>
    public bool? ConsentRulesApply { get; set; }
}
