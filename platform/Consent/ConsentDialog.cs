using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// What a consent dialog shows, built by the caller and shown by an <see cref="IConsentDialogService"/>.
/// It closes once, when the player takes its way out (the accept button); the close handler passed to
/// <see cref="IConsentDialogService.ShowDialog"/> runs then.
/// </summary>
public sealed class ConsentDialog
{
    private readonly List<ConsentSection> _sections = [];
    private readonly List<string> _privacyPolicies = [];
    private Action? _onClosed;

    private ConsentDialog(ConsentDialogKind kind)
    {
        Kind = kind;
        if (kind == ConsentDialogKind.TermsOfService)
        {
            Title = "Before you play";
            Message = "Please read our Terms of Service and Privacy Policy. By tapping Accept you agree to them.";
            AcceptLabel = "Accept";
        }
        else
        {
            Title = "Your privacy";
            Message = "Choose how we may use your data. You can change this at any time.";
            AcceptLabel = "Save";
        }
    }

    public static ConsentDialog TermsOfService() => new(ConsentDialogKind.TermsOfService);

    public static ConsentDialog Consent() => new(ConsentDialogKind.Consent);

    public ConsentDialogKind Kind { get; }
    public string Title { get; set; }
    public string Message { get; set; }
    public string AcceptLabel { get; set; }
    public string TermsOfServiceLabel { get; set; } = "Terms of Service";
    public string PrivacyPolicyLabel { get; set; } = "Privacy Policy";
    public string? TermsOfServiceLink { get; private set; }
    public string? PrivacyPolicyLink { get; private set; }
    public IReadOnlyList<ConsentSection> Sections => _sections;
    public IReadOnlyList<string> PrivacyPolicies => _privacyPolicies;
    public bool IsShown { get; private set; }
    public bool IsClosed { get; private set; }

    public void SetTermsOfServiceLink(string url) => TermsOfServiceLink = url;

    public void SetPrivacyPolicyLink(string url) => PrivacyPolicyLink = url;

    public ConsentSection AddSectionToggle(string identifier, string title, string description, bool initialValue)
    {
        var section = new ConsentSection(ConsentSectionKind.Toggle, identifier, title, description, initialValue, "", null);
        _sections.Add(section);
        return section;
    }

    public ConsentSection AddSectionButton(Action onClick, string title, string description, string buttonLabel)
    {
        var section = new ConsentSection(ConsentSectionKind.Button, "", title, description, false, buttonLabel, onClick);
        _sections.Add(section);
        return section;
    }

    public void AddPrivacyPolicies(params string[] urls) => _privacyPolicies.AddRange(urls);

    /// <summary>A wait for a timed routine that ends when the dialog has closed.</summary>
    public IWait WaitForClose() => new WaitUntil(() => IsClosed);

    /// <summary>Marks the dialog shown; the service calls it with the handler to run on close.</summary>
    internal void Open(Action? onClosed)
    {
        IsShown = true;
        _onClosed = onClosed;
    }

    /// <summary>Closes the dialog and runs its close handler, once.</summary>
    internal void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        var handler = _onClosed;
        _onClosed = null;
        handler?.Invoke();
    }
}
