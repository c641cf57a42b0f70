namespace Wordfall.Platform;

/// <summary>
/// Test double of the cross-promotion package: answers show requests with <see cref="ShowAnswer"/> once
/// initialised, keeps the closed callback of a shown popup for <see cref="ClosePopup"/>, and counts calls.
/// </summary>
public sealed class ScriptedCrossPromotionPackage : ICrossPromotionPackage
{
    private CrossPromotionClosed? _onClosed;

    public bool IsInitialized { get; set; }
    /// <summary>What an initialised package answers to a show request.</summary>
    public bool ShowAnswer { get; set; } = true;
    public int InitializeCalls { get; private set; }
    public int ShowRequests { get; private set; }
    public bool IsShowing { get; private set; }

    public void Initialize(CrossPromotionInitialized? onComplete)
    {
        InitializeCalls++;
        IsInitialized = true;
        onComplete?.Invoke(true, "");
    }

    public bool ShowPopup(CrossPromotionClosed? onClosed)
    {
        ShowRequests++;
        if (!IsInitialized || !ShowAnswer) return false;
        IsShowing = true;
        _onClosed = onClosed;
        return true;
    }

    /// <summary>Closes the shown popup as the player would.</summary>
    public void ClosePopup(bool clicked = false, string imageName = "promo")
    {
        if (!IsShowing) return;
        IsShowing = false;
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke(clicked, imageName);
    }
}
