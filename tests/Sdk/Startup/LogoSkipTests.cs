/*
 * Cuts the waits of the start-up short with a click or a key press and checks that no later step
 * is lost, repeated or run too early. Frames are stepped by hand through StartupRun, so each press
 * falls inside a known wait, and the managers, the consent dialogs and the active scene show which
 * step has been reached.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.SdkStartup;

/// <summary>A click or key press during the logo's wait goes on at once; the rest of the start-up keeps its order.</summary>
public class LogoSkipTests
{
    /// <summary>
    /// The second value says whether consent applies, so each kind of press is tried with and
    /// without the dialog.
    /// </summary>
    public static TheoryData<string, bool> Skips => new() { { "click", false }, { "key", false }, { "click", true }, { "key", true } };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_click_or_key_during_the_logo_moves_on_and_consent_still_shows_where_it_applies(string how, bool consentApplies)
    {
        using var run = StartupRun.Start(StartupRun.Settings());
        run.Consent.GdprApplicable = consentApplies;
        // 30 frames are half a second, well inside the three-second logo wait.
        run.Host.RunFrames(30);
        Assert.Null(run.Managers);

        if (how == "click") run.Host.TapAt(new System.Numerics.Vector2(540, 960));
        else
        {
            run.Engine.Input.PressKey();
            // The key press needs a frame to be noticed; the tap above needs no extra one here.
            run.Host.RunFrames(1);
        }

        if (consentApplies)
        {
            Assert.Equal(ConsentDialogKind.TermsOfService, Assert.Single(run.Consent.Shown).Kind);
            Assert.Null(run.Managers);
            run.Consent.Accept();
        }
        Assert.NotNull(run.Managers);
        // The game loads one second after the managers appear; 0.05 s is margin.
        run.Host.Advance(1.05f);
        Assert.Equal("game", run.ActiveScene);
        // the wait that was cut short does not run the step a second time
        run.Host.Advance(4f);
        Assert.Equal(consentApplies ? 1 : 0, run.Consent.Shown.Count());
        Assert.Single(run.Engine.Scenes.FindObjectsOfType<Orvane.Core.Dispatcher>());
    }

    [Fact]
    public void A_click_during_a_splash_without_a_button_waits_its_own_time_the_logo_was_skipped_already()
    {
        using var run = StartupRun.Start(StartupRun.Settings(splash: StartupRun.Splash(withButton: false)));
        run.Host.RunFrames(10);
        run.Host.TapAt(new System.Numerics.Vector2(540, 960));
        Assert.NotNull(run.Engine.Scenes.Find("Splash"));
        // The first tap ended the logo and brought up the splash. This second one must not shorten
        // the splash, whose own three seconds are covered by the 3.1 below.
        run.Host.TapAt(new System.Numerics.Vector2(540, 960));
        Assert.Null(run.Managers);
        run.Host.Advance(3.1f);
        Assert.NotNull(run.Managers);
    }

    [Fact]
    public void After_consent_is_accepted_the_logo_is_not_played_again()
    {
        using var run = StartupRun.Start(StartupRun.Settings());
        run.Consent.GdprApplicable = true;
        run.Host.Advance(3.2f);
        Assert.Single(run.Consent.Shown);
        var logo = run.Engine.Scenes.Find("LogoGroup")!;
        run.Consent.Accept();
        // Through the 59 frames before the load the logo must stay at full alpha and scale; a
        // replayed animation would change one of them. Frame 60 loads the game.
        for (int frame = 0; frame < 59; frame++)
        {
            run.Host.RunFrames(1);
            Assert.Equal(1f, logo.GetComponent<CanvasGroup>()!.Alpha);
            Assert.Equal(1f, logo.Transform.LocalScale.X, 0.001f);
        }
        run.Host.RunFrames(1);
        Assert.Equal("game", run.ActiveScene);
    }
}
