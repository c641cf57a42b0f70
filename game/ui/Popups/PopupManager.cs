using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Opens the scene's popups by id and records the ones open, oldest first. Every successful show
/// request is recorded, so a popup shown twice is listed twice; each hide removes one entry.
/// </summary>
public sealed partial class PopupManager : Component, ISingleInstance
{
    /// <summary>The scene's popup manager, set when it is created.</summary>
    // one per engine thread: engines on other threads keep their own
    [ThreadStatic]
    public static PopupManager? instance;

    /// <summary>The popups of the scene, by id.</summary>
    public List<PopupInfo> popupInfos = [];
    /// <summary>Popups opened and not yet hidden, oldest first.</summary>
    public List<Popup> activePopups = [];

    // the newest popup manager is the one
    DuplicateRule ISingleInstance.OnDuplicate => DuplicateRule.Replace;

    bool ISingleInstance.ClaimInstance() => SingleInstance.Replace(ref instance, this);

    void ISingleInstance.ReleaseInstance() => SingleInstance.Release(ref instance, this);

    protected override void OnCreate()
    {
        activePopups = [];
        foreach (var info in popupInfos) info.popup?.Initialize();
    }

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed)
    {
        if (Find(id) is not { } popup) return;
        activePopups.Add(popup);
        popup.Show(inData, popupClosed, null);
    }

    public void Show(string id, Action? callBack)
    {
        if (Find(id) is not { } popup) return;
        activePopups.Add(popup);
        popup.Show(null, null, callBack);
    }

    /// <summary>The popup of the first entry with the id (ordinal), or null; logs nothing.</summary>
    public Popup? GetPopupById(string id)
    {
        foreach (var info in popupInfos)
            if (string.Equals(info.popupId, id, StringComparison.Ordinal)) return info.popup;
        return null;
    }

    /// <summary>
    /// Hides the newest open popup (cancelled) when it allows that. False only when no popup is open.
    /// </summary>
    public bool CloseActivePopup()
    {
        if (activePopups.Count == 0) return false;
        var newest = activePopups[^1];
        if (newest.canAndroidBackClosePopup) newest.Hide(true, null);
        return true;
    }

    /// <summary>Forgets the newest entry of <paramref name="popup"/>; nothing when it is not listed.</summary>
    public void OnPopupHiding(Popup popup)
    {
        int i = activePopups.LastIndexOf(popup);
        if (i >= 0) activePopups.RemoveAt(i);
    }

    private Popup? Find(string id)
    {
        var popup = GetPopupById(id);
        if (popup is null) Log.Error($"[PopupController] Popup with id {id} does not exist");
        return popup;
    }
}
