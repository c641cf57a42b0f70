/*
 * Launches the game's startup with a ConsentDialogComponent instead of scripted dialogs and
 * operates the dialogs by tapping the objects they draw. Start creates a run on a profile folder
 * belonging to the test, so a second run in the same test finds the answers saved by the first.
 * The tests advance frames until the dialog is up, tap its links, toggles and buttons, and then
 * look at the consent state, the opened links, the log and whether startup went on to create its
 * managers. Region rules are checked directly as well, without a launch.
 */
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Platform;
using Wordfall.Tests.Sdk.SdkStartup;

namespace Wordfall.Tests.Sdk.SdkConsent;

/// <summary>The drawn consent dialog of the desktop build, driven through real taps.</summary>
public sealed class ConsentDialogComponentTests : IDisposable
{
    /// <summary>
    /// A new folder name for each test case, so saved answers cannot leak from one case into
    /// another.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "wordfall-consent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing, since the region cases never launch the game.
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }

    /// <summary>
    /// A rulesApply of true or false forces the answer; null leaves the decision to the region
    /// code.
    /// </summary>
    private StartupRun Start(bool? rulesApply = true) => StartupRun.Start(StartupRun.Settings(), o =>
    {
        o.ConsentDialogs = null;
        o.ConsentRulesApply = rulesApply;
    }, new HeadlessOptions { ProfilePath = _profile });

    /// <summary>
    /// Throws with the object's name, so a missing button is reported as such and not as a null
    /// reference further on.
    /// </summary>
    private static SceneObject Find(StartupRun run, string name) =>
        run.Engine.Scenes.Find(name) ?? throw new InvalidOperationException(name + " is not on screen");

    /// <summary>
    /// NO and IS count although they are outside the EU, and lower case is accepted. Neither an
    /// empty code nor the three-letter "DEU" matches.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("fr", true)]
    [InlineData("NO", true)]
    [InlineData("IS", true)]
    [InlineData("GB", true)]
    [InlineData("CH", true)]
    [InlineData("US", false)]
    [InlineData("BR", false)]
    [InlineData("TR", false)]
    [InlineData("", false)]
    [InlineData("DEU", false)]
    public void Consent_rules_apply_in_the_EEA_the_UK_and_Switzerland(string region, bool applies)
    {
        Assert.Equal(applies, ConsentRegions.RulesApplyIn(region));
    }

    [Fact]
    public void The_region_decides_unless_the_setting_forces_an_answer()
    {
        using var run = Start(rulesApply: null);
        var component = Find(run, "GDPRManager").GetComponent<ConsentDialogComponent>()!;
        component.regionCode = "IT";
        Assert.True(GDPRManager.Instance!.IsGDPRApplicable());
        component.regionCode = "CA";
        Assert.False(GDPRManager.Instance.IsGDPRApplicable());
        // The region is still "CA", which gave false a line earlier, so the true below can come
        // only from the forced setting.
        component.consentRulesApply = true;
        Assert.True(GDPRManager.Instance.IsGDPRApplicable());
    }

    [Fact]
    public void The_terms_dialog_opens_its_links_and_its_accept_button_goes_on_and_is_remembered()
    {
        using (var run = Start())
        {
            // After this many frames startup has reached the consent step and the dialog is on
            // screen.
            run.Host.RunFrames(181);
            var dialog = Find(run, "ConsentDialog");
            Assert.Same(run.Engine.Scenes.PersistentScene, dialog.Scene);
            var texts = run.Host.LastFrame.Texts().ToList();
            Assert.Contains("Terms of Service", texts);
            Assert.Contains("Privacy Policy", texts);
            Assert.Contains("Accept", texts);
            // the dialog takes the taps meant for the logo below it
            Assert.False(run.Host.IsTappable(Find(run, "Logo")));

            run.Host.Tap(Find(run, "TermsLink"));
            run.Host.Tap(Find(run, "PrivacyLink"));
            Assert.Equal(["https://orvane.example/GDPR/terms_conditions.php?appName=Wordfall", "https://orvane.example/GDPR/private_policy.php?appName=Wordfall"], run.Engine.App.OpenedLinks);
            // Five seconds without an answer, and opening the links does not count as one: startup
            // must still be waiting, with no managers made.
            run.Host.Advance(5f);
            Assert.Null(run.Managers);

            run.Host.Tap(Find(run, "Accept"));
            // Startup goes on within the tap itself, while the dialog object is looked for only
            // after one more frame.
            Assert.NotNull(run.Managers);
            run.Host.RunFrames(1);
            Assert.Null(run.Engine.Scenes.Find("ConsentDialog"));
            Assert.True(File.Exists(Path.Combine(_profile, ConsentStore.FileName)));
            run.Host.Advance(1f);
            Assert.Equal("game", run.ActiveScene);
        }

        // A second launch on the same profile, after the first run was disposed at the end of its
        // block. The saved acceptance has to let startup pass the same 181 frames without a
        // dialog.
        using (var again = Start())
        {
            again.Host.RunFrames(181);
            Assert.Null(again.Engine.Scenes.Find("ConsentDialog"));
            Assert.NotNull(again.Managers);
        }
    }

    [Fact]
    public void The_full_dialog_stores_the_toggles_the_player_saved()
    {
        using var run = Start();
        run.Host.RunFrames(181);
        run.Host.Tap(Find(run, "Accept"));
        var gdpr = GDPRManager.Instance!;
        // Accepting the terms is no answer about ads, so that consent remains Unknown until the
        // full dialog is saved.
        Assert.Equal(ConsentState.Unknown, gdpr.consentDialogs!.GetConsentState("Ads"));

        gdpr.ShowGdprSeleccionar();
        run.Host.RunFrames(1);
        Assert.Contains("Ads Personalization", run.Host.LastFrame.Texts());
        // The toggle starts as On, so the tap turns it Off, and saving has to store No and not the
        // value shown at first.
        var toggle = Find(run, "Section0Toggle");
        Assert.Equal("On", toggle.GetComponentInChildren<Label>()!.Text);
        run.Host.Tap(toggle);
        Assert.Equal("Off", toggle.GetComponentInChildren<Label>()!.Text);
        run.Host.Tap(Find(run, "PolicyLink0"));
        Assert.Equal("https://orvane.example/privacy/ads", run.Engine.App.OpenedLinks[^1]);

        // This button belongs to the full dialog; the terms dialog with its own "Accept" was
        // closed by the earlier tap.
        run.Host.Tap(Find(run, "Accept"));
        run.Host.RunFrames(1);
        Assert.Equal(ConsentState.No, gdpr.consentDialogs.GetConsentState("Ads"));
        Assert.True(run.Host.Log.Contains("ORVANE: ads personalization consent: No"));
    }

    /// <summary>
    /// A broken file counts as no answer: the dialog returns, an error line names the file, and
    /// accepting still lets startup go on.
    /// </summary>
    [Fact]
    public void An_unreadable_answers_file_asks_again_without_failing()
    {
        Directory.CreateDirectory(_profile);
        File.WriteAllText(Path.Combine(_profile, ConsentStore.FileName), "{ this is not a record");
        using var run = Start();
        run.Host.RunFrames(181);
        Assert.NotNull(run.Engine.Scenes.Find("ConsentDialog"));
        Assert.Contains(run.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(ConsentStore.FileName, StringComparison.Ordinal));
        run.Host.Tap(Find(run, "Accept"));
        Assert.NotNull(run.Managers);
    }
}
