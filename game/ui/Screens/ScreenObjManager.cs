using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// Owns the scene's screens: exactly one is current, the others stay hidden. Keeps a back stack of
/// screen ids (oldest first, no id twice) and walks it with the platform back key, once the newest open
/// popup and the settings column have been closed; the back key on the main menu asks
/// <see cref="AskToQuit"/> (quits at once without it).
/// </summary>
public sealed class ScreenObjManager : SingletonComponent<ScreenObjManager>
{
    /// <summary>Shown at start and by <see cref="Home"/>; the scene sets the real value.</summary>
    public string homeScreenId = "main";
    /// <summary>Every screen of the scene.</summary>
    public List<ScreenObj> screens = [];
    /// <summary>Ids of the screens to go back to, oldest first.</summary>
    public List<string> backStack = [];
    public ScreenObj? currentScreen;
    /// <summary>Called with (id being left, id being shown) when one screen replaces another.</summary>
    public Action<string, string>? OnSwitchingScreens;
    /// <summary>Called with the id of every screen shown.</summary>
    public Action<string>? OnShowingScreen;
    /// <summary>Asks the player before the back key quits from the main menu; null quits at once.</summary>
    public Action? AskToQuit;

    /// <summary>The main menu is current: the back key quits from here.</summary>
    public bool MainScreen => CurrentScreenId == "menu";
    public string HomeScreenId => homeScreenId;
    /// <summary>The current screen's id, or the empty string.</summary>
    public string CurrentScreenId => currentScreen?.Id ?? "";

    protected override void OnCreate()
    {
        base.OnCreate();
        backStack = [];
        foreach (var screen in screens)
        {
            if (screen is null) continue;
            screen.Initialize();
            _ = screen.CG;
            screen.Owner.SetActive(true);
            screen.Hide(back: false, immediate: true);
        }
        Show(homeScreenId, back: false, immediate: true);
    }

    protected override void OnUpdate()
    {
        if (!Engine.Input.BackPressed) return;
        // what lies over the screen goes first: a popup left open would stay over the next screen
        if (PopupManager.instance is { } popups && popups.CloseActivePopup()) return;
        if (currentScreen is { } screen && SettingPopup.Exists() && SettingPopup.Instance is { } settings && settings.IsFoldedOutOn(screen.Owner))
        {
            settings.OnEventSettingClicked();
            return;
        }
        // leaving a daily challenge still being played asks first
        if (!MainScreen && LeaveChallengePopup.AskBeforeLeaving()) return;
        GoBack();
    }

    /// <summary>The back key's step once nothing lies over the screen: one screen back, or quit (asked first) from the main menu.</summary>
    public void GoBack()
    {
        if (MainScreen)
        {
            if (AskToQuit is { } ask) ask();
            else Quit();
        }
        else if (backStack.Count > 0)
        {
            Back(backStack[^1]);
        }
    }

    /// <summary>Ends the game (the player said so).</summary>
    public void Quit()
    {
        Log.Info("Quit Game");
        Engine.App.Quit();
    }

    /// <summary>Shows a screen going forward; nothing when it is already current. The entry point of scene buttons.</summary>
    public void Show(string screenId)
    {
        if (screenId == CurrentScreenId) return;
        Show(screenId, back: false, immediate: false);
    }

    /// <summary>
    /// Hides the current screen and shows <paramref name="screenId"/>. Going forward pushes the id being
    /// left (once). The home screen is the root: showing it, either way, leaves nothing to go back to.
    /// An unknown id is logged and changes nothing.
    /// </summary>
    public void Show(string screenId, bool back, bool immediate)
    {
        var screen = GetScreenById(screenId);
        if (screen is null)
        {
            Log.Error("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }
        if (currentScreen is not null)
        {
            currentScreen.Hide(back, immediate);
            if (!back && !backStack.Contains(currentScreen.Id)) backStack.Add(currentScreen.Id);
            OnSwitchingScreens?.Invoke(currentScreen.Id, screenId);
        }
        // a screen left on the stack under the menu would come back on the next walk (a finished level, say)
        if (screenId == homeScreenId) backStack.Clear();
        screen.Show(back, immediate);
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    /// <summary>Goes back to <paramref name="screen"/> and drops the newest back-stack entry.</summary>
    public void Back(string screen)
    {
        if (backStack.Count == 0)
        {
            Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }
        if (screen.Length == 0) return;
        backStack.RemoveAt(backStack.Count - 1);
        Show(screen, back: true, immediate: false);
    }

    /// <summary>Slides back to the home screen and forgets the back stack.</summary>
    public void Home()
    {
        if (CurrentScreenId == homeScreenId) return;
        Show(homeScreenId, back: true, immediate: false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    /// <summary>The first screen with the id (ordinal), or null with an error.</summary>
    public ScreenObj? GetScreenById(string id)
    {
        foreach (var screen in screens)
            if (screen is not null && string.Equals(screen.Id, id, StringComparison.Ordinal)) return screen;
        Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
        return null;
    }
}
