using System.Collections;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Ads;

/// <summary>
/// The consent step of the start-up and the fuller consent dialog, over the platform's consent-dialog
/// component (<see cref="consentDialogs"/>; by default the one on the same object). The answers are kept
/// by that component. Texts come from the localization table when it has them. One per run: a second
/// manager removes its object.
/// </summary>
public sealed class GDPRManager : Component, ISingleInstance
{
    /// <summary>Identifier of the ads-personalisation section.</summary>
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";

    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    private static GDPRManager? _instance;
    private bool _warnedMissing;

    public static GDPRManager? Instance => _instance;

    /// <summary>Called when the consent step is over.</summary>
    public GDPRDialogClosedDelegate? ShowGDPRConsentCallback;

    public IConsentDialogService? consentDialogs;

    /// <summary>Path of the studio's terms page on <see cref="studioHost"/>.</summary>
    public const string TermsPagePath = "/GDPR/terms_conditions.php";
    /// <summary>Path of the studio's privacy page on <see cref="studioHost"/>.</summary>
    public const string PrivacyPagePath = "/GDPR/private_policy.php";

    /// <summary>The studio's web host (scheme and name): a reserved example host until the real one exists.</summary>
    public string studioHost = "https://orvane.example";
    /// <summary>The privacy-policy links of the fuller dialog: the ad network's, the engine maker's, a placeholder page.</summary>
    public string adNetworkPrivacyUrl = "https://orvane.example/privacy/ads";
    public string enginePrivacyUrl = "https://orvane.example/privacy/engine";
    public string placeholderPolicyUrl = "https://orvane.example/privacy/policy";
    public string analyticsSectionTitle = "Analytics";

    /// <summary>The terms link of the terms dialog.</summary>
    public string TermsOfServiceLink => studioHost + TermsPagePath + "?appName=" + Engine.App.ProductName;

    /// <summary>The privacy link of the terms dialog.</summary>
    public string PrivacyPolicyLink => studioHost + PrivacyPagePath + "?appName=" + Engine.App.ProductName;

    /// <summary>Whether consent rules apply to this player; false without a consent component.</summary>
    public bool IsGDPRApplicable() => Service()?.IsGdprApplicable() ?? false;

    public bool IsTermsOfServiceAccepted() => Service()?.IsTermsOfServiceAccepted() ?? false;

    /// <summary>Shows the terms dialog where the rules apply and the terms are not accepted yet; otherwise calls back at once.</summary>
    public void TryShowGDPRConsent(GDPRDialogClosedDelegate? resultCallback)
    {
        if (IsGDPRApplicable() && !IsTermsOfServiceAccepted())
        {
            ShowGDPRConsent(resultCallback);
            return;
        }
        ShowGDPRConsentCallback = resultCallback;
        resultCallback?.Invoke();
    }

    /// <summary>Shows the terms dialog; <paramref name="resultCallback"/> runs when it closes.</summary>
    public void ShowGDPRConsent(GDPRDialogClosedDelegate? resultCallback)
    {
        ShowGDPRConsentCallback = resultCallback;
        if (Service() is not { } service)
        {
            // nothing can be shown: the start-up must not hang on it
            resultCallback?.Invoke();
            return;
        }
        var dialog = ConsentDialog.TermsOfService();
        dialog.SetTermsOfServiceLink(TermsOfServiceLink);
        dialog.SetPrivacyPolicyLink(PrivacyPolicyLink);
        dialog.Title = Localize("consent_title", dialog.Title);
        dialog.Message = Localize("consent_text", dialog.Message);
        dialog.TermsOfServiceLabel = Localize("terms_of_service", dialog.TermsOfServiceLabel);
        dialog.PrivacyPolicyLabel = Localize("privacy_policy", dialog.PrivacyPolicyLabel);
        dialog.AcceptLabel = Localize("accept", dialog.AcceptLabel);
        service.ShowDialog(dialog, () => ShowGDPRConsentCallback?.Invoke());
    }

    /// <summary>Shows the full consent dialog where the rules apply; meant for a settings button.</summary>
    public void ShowGdprSeleccionar()
    {
        if (IsGDPRApplicable()) StartRoutine(ConsentDialogRoutine());
    }

    // a second manager removes its object
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.RemoveObject;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Claim(ref _instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref _instance, this);

    protected override void OnCreate() => consentDialogs ??= GetComponent<IConsentDialogService>();

    private IEnumerator ConsentDialogRoutine()
    {
        if (Service() is not { } service) yield break;
        var dialog = ConsentDialog.Consent();
        dialog.Title = Localize("privacy_title", dialog.Title);
        dialog.Message = Localize("privacy_text", dialog.Message);
        dialog.AcceptLabel = Localize("save", dialog.AcceptLabel);
        dialog.AddSectionToggle(ADS_PERSONALIZATION_CONSENT,
            Localize("ads_personalization", "Ads Personalization"),
            Localize("ads_personalization_text", "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you."),
            true);
        dialog.AddSectionButton(() => Log.Info("ORVANE: the analytics dashboard was asked for"),
            Localize("analytics", analyticsSectionTitle),
            Localize("analytics_text", "The collected data allows us to optimize the gameplay and update the game with new enjoyable content. You can see your collected data or change your settings from the dashboard."),
            Localize("open_analytics_dashboard", "Open Analytics Dashboard"));
        dialog.AddPrivacyPolicies(adNetworkPrivacyUrl, enginePrivacyUrl, placeholderPolicyUrl);
        service.ShowDialog(dialog, null);
        yield return dialog.WaitForClose();
        Log.Info("ORVANE: ads personalization consent: " + service.GetConsentState(ADS_PERSONALIZATION_CONSENT));
    }

    private IConsentDialogService? Service()
    {
        if (consentDialogs is null && !_warnedMissing)
        {
            _warnedMissing = true;
            Log.Error("ORVANE: GDPRManager has no consent-dialog component; consent rules are treated as not applying");
        }
        return consentDialogs;
    }

    private static string Localize(string key, string fallback) =>
        LocalizationManager.TryGetLocalizedValue(key, out var text) ? text : fallback;
}
