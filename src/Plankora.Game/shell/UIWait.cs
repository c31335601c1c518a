using System.Numerics;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The spinner that covers the screen while the native side fetches a rewarded video.
public class UIWait : MonoHandler
{
    public Image? loading;
    public bool isOpen;

    public void open()
    {
        isOpen = true;
        GameObject.SetActive(true);
        if (loading is not null)
            loading.Transform.LocalEulerAngles = Vector3.Zero;
        PlayingManager.Instance!.CanClickPiece = false;
    }

    public void close()
    {
        isOpen = false;
        GameObject.SetActive(false);
        // A popup that holds the pieces still covers the board.
        PlayingManager.Instance!.CanClickPiece = PopupManager.instance?.HoldsPieces != true;
    }

    protected override void Update()
    {
        if (isOpen && loading is not null)
            loading.Transform.LocalEulerAngles += new Vector3(0, 0, -1);
    }
}
