using Plankora.Engine.Core;

namespace Plankora.Game;

// Lights the rotate button while rotate mode is on, however the mode was switched: by the button, by paying the
// last prop or by a restart.
public class RotateModeLook : MonoHandler
{
    public GameObject? on;

    protected override void LateUpdate()
    {
        var rotating = PlayingManager.Instance?.isRotating == true;
        if (on is not null && on.ActiveSelf != rotating)
            on.SetActive(rotating);
    }
}
