/*
 * Switches between the listed screens and remembers the ones left behind. Awake prepares and hides
 * every screen, then shows the home screen; later calls go through Show, Back or Home to the
 * three-argument Show. That method hides the old screen, records it, raises OnSwitchingScreens,
 * shows the new one and raises OnShowingScreen.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Registers the screens, switches between them and keeps the stack of screens to go back to.
public class ScreenManager : SingletonComponent<ScreenManager>
{
    public string homeScreenId = "main";
    public List<Screen> screens = [];
    public List<string> backStack = [];
    public Screen? currentScreen;
    public Action<string, string>? OnSwitchingScreens;
    public Action<string>? OnShowingScreen;

    public string CurrentScreenId => currentScreen?.Id ?? "";

    public string HomeScreenId => homeScreenId;

    public bool MainScreen => CurrentScreenId == "menu";

    protected override void Awake()
    {
        base.Awake();
        backStack = [];
        foreach (var screen in screens)
        {
            // Must come before Hide, which writes to the screen's canvas group.
            if (screen.GetComponent<CanvasGroup>() is null)
                screen.GameObject.AddComponent<CanvasGroup>();
            screen.Initialize();
            screen.GameObject.SetActive(true);
            screen.Hide(false, true);
        }
        Show(homeScreenId, false, true);
    }

    public void Show(string screenId)
    {
        if (CurrentScreenId == screenId)
            return;
        Show(screenId, false, false);
    }

    /// <summary>
    /// Has no check for the screen already being current; the one-argument form does that. An
    /// unknown id returns before anything changes.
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
            // An id is held at most once: leaving "menu" a second time adds nothing. Going back
            // records nothing, or the stack would never shrink.
            if (!back && !backStack.Contains(currentScreen.Id))
                backStack.Add(currentScreen.Id);
            OnSwitchingScreens?.Invoke(currentScreen.Id, screenId);
        }
        screen.Show(back, immediate);
        // Set after the new screen's Show, so during that call and in OnSwitchingScreens
        // listeners, CurrentScreenId still gives the old screen.
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    public void Back(string scene)
    {
        if (backStack.Count == 0)
        {
            Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }
        if (scene == "")
            return;
        // The screen shown is the caller's, not the one popped.
        Show(scene, true, false);
        backStack.RemoveAt(backStack.Count - 1);
    }

    public void Home()
    {
        if (CurrentScreenId == homeScreenId)
            return;
        // Passing back as true plays the backward transition and keeps the screen being left off
        // the stack.
        Show(homeScreenId, true, false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    public Screen? GetScreenById(string id)
    {
        foreach (var screen in screens)
        {
            if (screen.id == id)
                return screen;
        }
        Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
        return null;
    }
}
