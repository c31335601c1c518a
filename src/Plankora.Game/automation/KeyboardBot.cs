using Plankora.Engine.Core;

namespace Plankora.Game.Automation;

// A player that uses only the keyboard: it takes the game bot's choice of move, picks the piece with its number key,
// walks it there with the arrows and presses Enter, or parks it with Space. Popups in the way it closes with Esc.
// Call BeforeFrame before every frame.
public sealed class KeyboardBot(Scene scene)
{
    private const int SettleFrames = 24;

    private readonly Queue<Key> typing = new();
    private (int X, int Y)? walkTo;
    private int frames;

    // Pieces placed with Enter; parked pieces not included.
    public int Moves { get; private set; }

    public int Parks { get; private set; }

    // Enter pressed where the piece did not fit; a good bot has none.
    public int Misses { get; private set; }

    public int KeysPressed { get; private set; }

    public void BeforeFrame()
    {
        if (PlayingManager.Instance is not { } playing || PieceManager.Instance is not { } pieces ||
            scene.FindObjectOfType<KeyboardPlay>() is not { } keyboard)
            return;
        frames++;
        // A key a frame, and each only once the keyboard has dealt with the last.
        if (keyboard.Busy || frames < 2)
            return;
        if (walkTo is { } cell)
        {
            walkTo = null;
            // The pick put the piece at the keyboard's target; the arrows go from there.
            if (keyboard.Picked is not null)
                Walk(keyboard.Target, cell);
        }
        if (typing.TryDequeue(out var key))
        {
            if (key == Key.Enter)
            {
                if (keyboard.Picked is { CanPlacePiece: true })
                    Moves++;
                else
                    Misses++;
            }
            Press(key);
            return;
        }
        if (frames < SettleFrames || playing.selectedPiece is not null || GameOverCheck.Reached())
            return;
        if (!playing.CanClickPiece)
        {
            if (PopupManager.instance is { activePopups.Count: > 0 })
                Press(Key.Escape);
            return;
        }
        if (GameBot.Choose(playing, pieces) is not { } plan)
            return;
        var place = plan.Piece == pieces.tempPiecesInGame ? PieceManager.TempPieceIndex : plan.Piece.PieceIndex;
        Press(Key.Digit1 + place);
        if (plan.FirstCell is { } first)
            walkTo = (first.x, first.y);
        else
        {
            typing.Enqueue(Key.Space);
            Parks++;
        }
    }

    private void Walk((int X, int Y) from, (int X, int Y) to)
    {
        var (x, y) = from;
        for (; x < to.X; x++)
            typing.Enqueue(Key.Right);
        for (; x > to.X; x--)
            typing.Enqueue(Key.Left);
        for (; y < to.Y; y++)
            typing.Enqueue(Key.Up);
        for (; y > to.Y; y--)
            typing.Enqueue(Key.Down);
        typing.Enqueue(Key.Enter);
    }

    private void Press(Key key)
    {
        frames = 0;
        KeysPressed++;
        scene.Input.PressKey(key);
    }
}
