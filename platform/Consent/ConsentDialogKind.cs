namespace Wordfall.Platform;

public enum ConsentDialogKind
{
    /// <summary>Links to the terms and the privacy policy, and an accept button.</summary>
    TermsOfService,
    /// <summary>Sections with toggles or buttons, and privacy-policy links.</summary>
    Consent,
}
