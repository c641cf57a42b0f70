namespace Wordfall.Platform;

/// <summary>
/// The consent-dialog component the SDK's consent manager relies on: whether consent rules apply, the
/// stored answers, and showing dialogs. Close handlers run on the main thread.
/// </summary>
public interface IConsentDialogService
{
    /// <summary>Whether data-protection consent rules apply to this player.</summary>
    bool IsGdprApplicable();

    /// <summary>Whether the player has accepted the terms of service.</summary>
    bool IsTermsOfServiceAccepted();

    /// <summary>Shows <paramref name="dialog"/>; <paramref name="onClosed"/> runs when the player closes it.</summary>
    void ShowDialog(ConsentDialog dialog, Action? onClosed);

    /// <summary>The stored answer of a toggle section.</summary>
    ConsentState GetConsentState(string identifier);
}
