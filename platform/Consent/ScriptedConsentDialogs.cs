namespace Wordfall.Platform;

/// <summary>
/// Test double of the consent-dialog component: answers as scripted, records the dialogs shown and closes
/// them when the test plays the player's part.
/// </summary>
public sealed class ScriptedConsentDialogs : IConsentDialogService
{
    public bool GdprApplicable { get; set; }
    public bool TermsAccepted { get; set; }
    public Dictionary<string, ConsentState> States { get; } = new(StringComparer.Ordinal);
    public List<ConsentDialog> Shown { get; } = [];

    /// <summary>The last dialog shown that has not closed yet.</summary>
    public ConsentDialog? OpenDialog => Shown.LastOrDefault(d => !d.IsClosed);

    public bool IsGdprApplicable() => GdprApplicable;

    public bool IsTermsOfServiceAccepted() => TermsAccepted;

    public ConsentState GetConsentState(string identifier) =>
        States.TryGetValue(identifier, out var state) ? state : ConsentState.Unknown;

    public void ShowDialog(ConsentDialog dialog, Action? onClosed)
    {
        dialog.Open(onClosed);
        Shown.Add(dialog);
    }

    /// <summary>The player accepts the open dialog: the terms are accepted, or the toggles' choices stored.</summary>
    public void Accept()
    {
        var dialog = OpenDialog ?? throw new InvalidOperationException("No consent dialog is open.");
        if (dialog.Kind == ConsentDialogKind.TermsOfService) TermsAccepted = true;
        foreach (var section in dialog.Sections)
            if (section.Kind == ConsentSectionKind.Toggle) States[section.Identifier] = section.Value ? ConsentState.Yes : ConsentState.No;
        dialog.Close();
    }
}
