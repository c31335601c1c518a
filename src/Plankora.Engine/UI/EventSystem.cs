using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

/// <summary>
/// Sends the pointer's down, up and click to the UI, right after input is read. A press or release goes to the
/// topmost graphic under the pointer that takes raycasts: highest canvas sorting first, then last in hierarchy order
/// (what is drawn on top). Graphics under a canvas group that does not block raycasts are passed over. An event goes to
/// every handler of it on the nearest object at or above the hit one that has one (a button and its sound both hear a
/// press). A click is a press and a release over the same click handler; the release goes to whatever took the press,
/// wherever the pointer is by then.
/// </summary>
public sealed class EventSystem : SceneSystem
{
    private PointerEventData? press;
    private GameObject? pressClickObject;
    private GameObject? hovered;
    private int hoveredFrame = -1;

    /// <summary>Turns UI input off altogether (for a bot that plays through the world only, say).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer is over a graphic that takes raycasts, this frame.</summary>
    public bool IsPointerOverUI => CurrentHovered is not null;

    /// <summary>The topmost hit graphic's object under the pointer this frame (found on the first ask of the frame).</summary>
    public GameObject? CurrentHovered
    {
        get
        {
            if (hoveredFrame != Scene.Time.FrameCount)
            {
                hoveredFrame = Scene.Time.FrameCount;
                hovered = Enabled ? Raycast(Scene.Input.PointerPosition)?.GameObject : null;
            }
            return hovered;
        }
    }

    /// <summary>The object holding the current press, until it is released.</summary>
    public GameObject? CurrentPressed => press?.PointerPress;

    /// <summary>The topmost graphic at a screen point that takes raycasts, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var canvasSystem = Scene.GetSystem<CanvasSystem>();
        var world = CanvasView.ScreenToWorld(Scene, screenPosition);
        Graphic? best = null;
        var bestKey = default(RenderKey);
        foreach (var visit in canvasSystem.VisitGraphics())
        {
            if (!visit.BlocksRaycasts || !visit.Graphic.RaycastTarget || !visit.Graphic.Raycast(world))
                continue;
            if (best is null || visit.Key.CompareTo(bestKey) > 0)
            {
                best = visit.Graphic;
                bestKey = visit.Key;
            }
        }
        return best;
    }

    protected internal override void OnInput()
    {
        var input = Scene.Input;
        Scene.GetSystem<CanvasSystem>().Refresh();
        hoveredFrame = -1;
        if (!Enabled)
        {
            press = null;
            return;
        }
        // Most frames neither press nor release: the ray cast then waits until someone asks.
        if (!input.PointerDown && !input.PointerUp && press is null)
            return;

        var position = input.PointerPosition;
        var hit = CurrentHovered;
        var world = CanvasView.ScreenToWorld(Scene, position);

        if (input.PointerDown)
            Press(hit, position, world);
        if (input.PointerUp && press is not null)
            Release(hit, position, world);
        else if (press is not null)
        {
            press.Position = position;
            press.WorldPosition = world;
            press.PointerEnter = hit;
        }
    }

    private void Press(GameObject? hit, Vector2 position, Vector3 world)
    {
        var data = new PointerEventData
        {
            Position = position,
            WorldPosition = world,
            PressPosition = position,
            PressWorldPosition = world,
            PointerEnter = hit,
            RawPointerPress = hit,
            PressEventCamera = Scene.GetSystem<RenderSystem>().MainCamera,
        };
        var downObject = FindHandlerObject<IPointerDownHandler>(hit);
        pressClickObject = FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerPress = downObject ?? pressClickObject;
        press = data;
        if (downObject is not null)
            DeliverAll<IPointerDownHandler>(downObject, nameof(IPointerDownHandler.OnPointerDown), h => h.OnPointerDown(data));
    }

    private void Release(GameObject? hit, Vector2 position, Vector3 world)
    {
        var data = press!;
        data.Position = position;
        data.WorldPosition = world;
        data.PointerEnter = hit;
        press = null;
        if (data.PointerPress is { } pressed && FindHandlerObject<IPointerUpHandler>(pressed) is { } upObject)
            DeliverAll<IPointerUpHandler>(upObject, nameof(IPointerUpHandler.OnPointerUp), h => h.OnPointerUp(data));
        var clickObject = pressClickObject;
        pressClickObject = null;
        if (clickObject is not null && FindHandlerObject<IPointerClickHandler>(hit) == clickObject)
            DeliverAll<IPointerClickHandler>(clickObject, nameof(IPointerClickHandler.OnPointerClick), h => h.OnPointerClick(data));
    }

    // The object, itself or its nearest ancestor, that has a live handler of the kind.
    private static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && IsLive(handler))
                    return t.GameObject;
            }
        }
        return null;
    }

    // Every live handler of the kind on the object, in component order; one that a handler before it turns off is skipped.
    private void DeliverAll<T>(GameObject target, string call, Action<T> send) where T : class
    {
        var handlers = target.GetComponents<T>();
        foreach (var handler in handlers)
        {
            if (IsLive(handler))
                Deliver(handler, call, () => send(handler));
        }
    }

    private static bool IsLive(object handler) => handler switch
    {
        Behaviour behaviour => behaviour.IsActiveAndEnabled,
        Component component => !component.IsDestroyed && component.GameObject.ActiveInHierarchy,
        _ => true,
    };

    private void Deliver(object handler, string call, Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Scene.Errors.Report(e, $"{call} of {handler}");
        }
    }
}
