/*
 * Checks the decisions GDPRManager makes, with ScriptedConsentDialogs standing in for a drawn
 * dialog. The constructor loads a scene with one manager and attaches the script, so each test
 * starts from a ready manager and sets the applicable and accepted flags it needs. A shown dialog
 * lands in _dialogs.Shown and stays open until the test calls Accept, which allows checks on both
 * sides of the player's answer. One test also covers TransparencyManager, which shares the
 * one-instance rule.
 */
using Orvane.Ads;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.SdkConsent;

public sealed class GDPRManagerTests : IDisposable
{
    private readonly HeadlessHost _host = TestHost.New();
    private readonly ScriptedConsentDialogs _dialogs = new();
    private readonly GDPRManager _manager;

    public GDPRManagerTests()
    {
        GDPRManager? made = null;
        // LoadNow runs this callback before it returns, so made is set when the constructor copies
        // it into the field.
        _host.Engine.Scenes.Register("c", scene =>
        {
            made = scene.CreateObject("GDPR").AddComponent<GDPRManager>();
            made.consentDialogs = _dialogs;
        });
        _host.Engine.Scenes.LoadNow("c");
        _manager = made!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The dialog appears in one of the four combinations: rules apply and the terms are not yet
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_terms_dialog_shows_only_where_rules_apply_and_the_terms_are_open(bool applicable, bool accepted, bool shows)
    {
        _dialogs.GdprApplicable = applicable;
        _dialogs.TermsAccepted = accepted;
        int calls = 0;

        _manager.TryShowGDPRConsent(() => calls++);

        Assert.Equal(shows, _dialogs.Shown.Count == 1);
        // Without a dialog the callback has already run inside the call; with one it has to wait
        // for the player.
        Assert.Equal(shows ? 0 : 1, calls);
        // The callback is kept in the property in both cases, whether or not it has already run.
        Assert.NotNull(_manager.ShowGDPRConsentCallback);
        if (!shows) return;
        // Time alone must not count as an answer; three seconds later the callback is still
        // waiting for Accept.
        _host.Advance(3f);
        Assert.Equal(0, calls);
        _dialogs.Accept();
        Assert.Equal(1, calls);
        Assert.True(_manager.IsTermsOfServiceAccepted());
    }

    [Fact]
    public void The_product_name_is_appended_to_both_links_unchanged()
    {
        _manager.studioHost = "https://example.test";
        _dialogs.GdprApplicable = true;

        // A null callback is allowed here. The host set above replaces the default one in both
        // links, and the product name follows "appName=" exactly as the engine reports it.
        _manager.ShowGDPRConsent(null);

        var dialog = Assert.Single(_dialogs.Shown);
        Assert.Equal("https://example.test/GDPR/terms_conditions.php?appName=" + _host.Engine.App.ProductName, dialog.TermsOfServiceLink);
        Assert.Equal("https://example.test/GDPR/private_policy.php?appName=" + _host.Engine.App.ProductName, dialog.PrivacyPolicyLink);
    }

    [Fact]
    public void The_full_consent_dialog_has_its_sections_and_links_and_waits_for_the_player()
    {
        _dialogs.GdprApplicable = true;

        _manager.ShowGdprSeleccionar();

        var dialog = Assert.Single(_dialogs.Shown);
        Assert.Equal(ConsentDialogKind.Consent, dialog.Kind);
        // The sections are read by position: the ads toggle comes first and starts as true, the
        // analytics button second.
        var ads = dialog.Sections[0];
        Assert.Equal((ConsentSectionKind.Toggle, "Ads", "Ads Personalization", true), (ads.Kind, ads.Identifier, ads.Title, ads.Value));
        Assert.StartsWith("When enabled, you'll see ads that are more relevant to you.", ads.Description, StringComparison.Ordinal);
        var analytics = dialog.Sections[1];
        Assert.Equal((ConsentSectionKind.Button, "Open Analytics Dashboard"), (analytics.Kind, analytics.ButtonLabel));
        Assert.StartsWith("The collected data allows us to optimize the gameplay", analytics.Description, StringComparison.Ordinal);
        Assert.Equal(3, dialog.PrivacyPolicies.Count);

        // Pressing the analytics button and moving the toggle do not end the dialog. Two seconds
        // later no consent line may be logged, because the choice takes effect on Accept.
        analytics.OnClick!();
        ads.Value = false;
        _host.Advance(2f);
        Assert.False(_host.Log.ContainsFragment("ads personalization consent"));
        _dialogs.Accept();
        // One frame after Accept lets the waiting step notice the answer and log it.
        _host.RunFrames(1);
        Assert.Equal(ConsentState.No, _dialogs.GetConsentState(GDPRManager.ADS_PERSONALIZATION_CONSENT));
        Assert.True(_host.Log.Contains("ORVANE: ads personalization consent: No"));
    }

    /// <summary>
    /// No flag is set here, so the script's initial state has to count as rules not applying, and
    /// the request to show the dialog is ignored.
    /// </summary>
    [Fact]
    public void The_full_consent_dialog_is_not_shown_where_rules_do_not_apply()
    {
        _manager.ShowGdprSeleccionar();
        _host.RunFrames(1);
        Assert.Empty(_dialogs.Shown);
    }

    /// <summary>
    /// A missing component must not block startup: the callback runs once, straight away, and a log
    /// line reports what is missing.
    /// </summary>
    [Fact]
    public void Without_a_consent_component_rules_count_as_not_applying_and_the_step_goes_on()
    {
        _manager.consentDialogs = null;
        int calls = 0;
        _manager.TryShowGDPRConsent(() => calls++);
        Assert.Equal(1, calls);
        Assert.True(_host.Log.ContainsFragment("GDPRManager has no consent-dialog component"));
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        var scene = _host.Engine.Scenes.ActiveScene;
        // The first GDPRManager is the one made in the constructor, while both transparency
        // managers are created here. In each pair the later one must go together with its scene
        // object, and Instance must still point to the earlier one.
        var secondGdpr = scene.CreateObject("G2").AddComponent<GDPRManager>();
        var firstTransparency = scene.CreateObject("T1").AddComponent<TransparencyManager>();
        var secondTransparency = scene.CreateObject("T2").AddComponent<TransparencyManager>();
        _host.RunFrames(1);

        Assert.Same(_manager, GDPRManager.Instance);
        Assert.True(secondGdpr.Owner.IsDestroyed);
        Assert.Same(firstTransparency, TransparencyManager.Instance);
        Assert.False(firstTransparency.Owner.IsDestroyed);
        Assert.True(secondTransparency.Owner.IsDestroyed);
    }
}
