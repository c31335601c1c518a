using System.Numerics;

namespace Plankora.Engine.Core;

/// <summary>
/// One pointer (the mouse, or the first touch) in screen pixels, origin at the top-left corner with y down, and the
/// keyboard's key presses. The host or a test reports each press and release as it happens, before the frame that
/// reads it; down and up hold for exactly one frame, and several changes between two frames play out on
/// consecutive frames. Key presses queue the same way: one key a frame, in the order they were pressed.
/// </summary>
public sealed class Input
{
    private readonly Queue<(bool Pressed, Vector2 Position)> changes = new();
    private bool rawPressed;
    private Vector2 rawPosition;
    private readonly Queue<Key> keys = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Held this frame (true on the down frame too).</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Released this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The device's back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => KeyDown == Key.Escape;

    /// <summary>The key pressed this frame, or <see cref="Key.None"/>.</summary>
    public Key KeyDown { get; private set; }

    /// <summary>Whether more than one touch is read. The desktop has one pointer either way.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// Moves the pointer and sets whether it is pressed. Call it once for every press and release since the last
    /// frame, in order, so that none is lost.
    /// </summary>
    public void SetPointer(Vector2 screenPosition, bool pressed)
    {
        rawPosition = screenPosition;
        if (pressed != rawPressed)
            changes.Enqueue((pressed, screenPosition));
        rawPressed = pressed;
    }

    /// <summary>Presses the back key before the next frame; each press counts on a frame of its own.</summary>
    public void PressBack() => PressKey(Key.Escape);

    /// <summary>Presses a key before the next frame; each press counts on a frame of its own, in order.</summary>
    public void PressKey(Key key)
    {
        if (key != Key.None)
            keys.Enqueue(key);
    }

    /// <summary>Whether this key went down this frame.</summary>
    public bool GetKeyDown(Key key) => key != Key.None && KeyDown == key;

    public void Press(Vector2 screenPosition) => SetPointer(screenPosition, true);

    public void MoveTo(Vector2 screenPosition) => SetPointer(screenPosition, rawPressed);

    public void Release() => SetPointer(rawPosition, false);

    public void Release(Vector2 screenPosition) => SetPointer(screenPosition, false);

    internal void BeginFrame()
    {
        KeyDown = keys.TryDequeue(out var key) ? key : Key.None;
        if (changes.TryDequeue(out var change))
        {
            PointerDown = change.Pressed;
            PointerUp = !change.Pressed;
            PointerHeld = change.Pressed;
            // A change that later ones follow is seen where it happened; the last one, where the pointer is now.
            PointerPosition = changes.Count > 0 ? change.Position : rawPosition;
        }
        else
        {
            PointerDown = false;
            PointerUp = false;
            PointerHeld = rawPressed;
            PointerPosition = rawPosition;
        }
    }
}
