using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The consent-dialog component of the desktop build. Whether consent rules apply is a setting, by default
/// decided from the system's region; the answers live in a small file of the player's data folder; the
/// dialogs are drawn in the game on a canvas above everything and closed by their accept button.
/// </summary>
public sealed class ConsentDialogComponent : Component, IConsentDialogService
{
    private ConsentStore? _store;

    /// <summary>Set to force the answer; null decides from <see cref="regionCode"/>.</summary>
    public bool? consentRulesApply;

    /// <summary>Two-letter region code; empty means the system's region.</summary>
    public string regionCode = "";

    /// <summary>The view of the dialog on screen, or null.</summary>
    public SceneObject? OpenView { get; private set; }

    private ConsentStore Store => _store ??= new ConsentStore(Engine.App.DataPath, Log, Engine.Files);

    public bool IsGdprApplicable() =>
        consentRulesApply ?? ConsentRegions.RulesApplyIn(regionCode.Length > 0 ? regionCode : ConsentRegions.CurrentRegionCode());

    public bool IsTermsOfServiceAccepted() => Store.TermsAccepted;

    public ConsentState GetConsentState(string identifier) => Store.StateOf(identifier);

    public void ShowDialog(ConsentDialog dialog, Action? onClosed)
    {
        dialog.Open(onClosed);
        SceneObject? view = null;
        view = ConsentDialogView.Build(Engine, dialog, () =>
        {
            if (dialog.IsClosed) return;
            if (dialog.Kind == ConsentDialogKind.TermsOfService) Store.AcceptTerms();
            else Store.StoreAnswers(dialog);
            view!.Destroy();
            if (OpenView == view) OpenView = null;
            dialog.Close();
        });
        OpenView = view;
    }
}
