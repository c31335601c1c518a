using System.Numerics;

namespace Plankora.Engine.Core;

/// <summary>
/// One pointer (the mouse, or the first touch) in screen pixels, origin at the top-left corner with y down.
/// The host or a test sets the raw state before each frame; down and up hold for exactly one frame.
/// </summary>
public sealed class Input
{
    private bool rawPressed;
    private Vector2 rawPosition;
    private bool pendingDown;
    private bool pendingUp;
    private bool pendingBack;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Held this frame (true on the down frame too).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Whether more than one touch is read. The desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Sets the pointer for the next frame.</summary>
    public void SetPointer(Vector2 screenPosition, bool pressed)
    {
        rawPosition = screenPosition;
        if (pressed && !rawPressed)
            pendingDown = true;
        if (!pressed && rawPressed)
            pendingUp = true;
        rawPressed = pressed;
    }

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack() => pendingBack = true;

    public void Press(Vector2 screenPosition) => SetPointer(screenPosition, true);

    public void MoveTo(Vector2 screenPosition) => SetPointer(screenPosition, rawPressed);

    public void Release() => SetPointer(rawPosition, false);

    public void Release(Vector2 screenPosition) => SetPointer(screenPosition, false);

    internal void BeginFrame()
    {
        PointerPosition = rawPosition;
        BackPressed = pendingBack;
        pendingBack = false;
        PointerDown = false;
        PointerUp = false;
        // Changes between two frames play out one a frame, in the order they happened: a held pointer can only
        // come up first, a free one can only go down first.
        if (PointerHeld && pendingUp)
        {
            pendingUp = false;
            PointerUp = true;
            PointerHeld = false;
        }
        else if (!PointerHeld && pendingDown)
        {
            pendingDown = false;
            PointerDown = true;
            PointerHeld = true;
        }
        else
            PointerHeld = rawPressed;
    }
}
