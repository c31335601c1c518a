using Plankora.Engine.Core;

namespace Plankora.Game;

// Knows every popup by id, opens them with optional input data and keeps the list of open ones.
public class PopupManager : Behaviour
{
    public class PopupInfo
    {
        public string popupId = "";
        public Popup? popup;
    }

    // The static form resolves through the scene being run; the registration dies with its scene.
    public static PopupManager? instance => Scene.Current?.Registry.Get<PopupManager>();

    public List<PopupInfo> popupInfos = [];
    public List<Popup> activePopups = [];

    protected override void Awake()
    {
        Scene.Registry.Set(this);
        activePopups = [];
        foreach (var info in popupInfos)
            info.popup?.Initialize();
    }

    protected override void OnDestroy()
    {
        Scene.Registry.Remove(this);
    }

    // An open popup keeps piece dragging off.
    public bool HoldsPieces => activePopups.Any(p => p.isShowing && p.HoldsPieces);

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    public void Show(string id, object[]? inData, Popup.PopupClosed? popupClosed) => Open(id, inData, popupClosed, null);

    public void Show(string id, Action callBack) => Open(id, null, null, callBack);

    // The bot asks for the game-over popup every frame.
    public Popup? GetPopupById(string id)
    {
        foreach (var info in popupInfos)
        {
            if (info.popupId == id)
                return info.popup;
        }
        return null;
    }

    public bool CloseActivePopup()
    {
        if (activePopups.Count == 0)
            return false;
        var top = activePopups[^1];
        if (top.CanAndroidBackClosePopup)
            top.CloseByBack();
        return true;
    }

    public void OnPopupHiding(Popup popup)
    {
        var index = activePopups.LastIndexOf(popup);
        if (index >= 0)
            activePopups.RemoveAt(index);
    }

    private void Open(string id, object[]? inData, Popup.PopupClosed? popupClosed, Action? action)
    {
        var popup = GetPopupById(id);
        if (popup is null)
        {
            Log.Error(string.Format("[PopupController] Popup with id {0} does not exist", id));
            return;
        }
        activePopups.Add(popup);
        popup.Show(inData, popupClosed, action);
    }
}
