/*
 * Fades a button in when the home screen is left and out when it is entered, and sends its clicks
 * to ScreenManager.Back. Start subscribes to the manager's switch event and OnDestroy
 * unsubscribes; each fade runs as a UIAnimation on the button's own object.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// A button that goes back to a given screen; it is hidden while the home screen is current.
public class ScreenBackButton : Behaviour
{
    public float fadeDuration = 0.5f;
    public string scene = "";
    public float alphaStart;

    public Button? Button => GetComponent<Button>();

    public CanvasGroup? CG => GetComponent<CanvasGroup>();

    protected override void Start()
    {
        Button?.OnClick.AddListener(OnButtonClicked);
        if (CG is { } group)
            group.Alpha = alphaStart;
        if (ScreenManager.Instance is { } manager)
            manager.OnSwitchingScreens += OnSwitchingScreens;
    }

    protected override void OnDestroy()
    {
        // Exists is asked first because Instance would search the scene, and log a warning, when
        // the manager is no longer registered.
        if (ScreenManager.Exists && ScreenManager.Instance is { } manager)
            manager.OnSwitchingScreens -= OnSwitchingScreens;
    }

    public void OnButtonClicked() => ScreenManager.Instance?.Back(scene);

    /// <summary>
    /// A switch between two screens that are both not home matches neither branch and leaves the
    /// button as it is.
    /// </summary>
    public void OnSwitchingScreens(string fromScreenId, string toScreenId)
    {
        var home = ScreenManager.Instance?.HomeScreenId;
        if (toScreenId == home)
            Fade(1f, 0f, false);
        else if (fromScreenId == home)
            Fade(0f, 1f, true);
    }

    public void PlayAnimation(UIAnimation anim)
    {
        anim.style = UIAnimation.Style.EaseOut;
        anim.startOnFirstFrame = true;
        anim.Play();
    }

    private void Fade(float from, float to, bool interactable)
    {
        PlayAnimation(UIAnimation.Alpha(GameObject, from, to, fadeDuration));
        // Set as the fade begins, so a button on its way out takes no more clicks.
        if (Button is { } button)
            button.Interactable = interactable;
    }
}
