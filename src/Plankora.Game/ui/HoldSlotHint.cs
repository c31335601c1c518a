using Plankora.Engine.Core;

namespace Plankora.Game;

// Shows what the holding slot is for while nothing is parked in it.
public class HoldSlotHint : Behaviour
{
    public GameObject? hint;

    protected override void LateUpdate()
    {
        var empty = PieceManager.Instance?.tempPiecesInGame is null;
        if (hint is not null && hint.ActiveSelf != empty)
            hint.SetActive(empty);
    }
}
