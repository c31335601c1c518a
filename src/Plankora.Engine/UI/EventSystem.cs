using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.UI;

/// <summary>
/// Sends the pointer's down, up and click to the UI, right after input is read. A press or release goes to the
/// topmost graphic under the pointer that takes raycasts: highest canvas sorting first, then last in hierarchy order
/// (what is drawn on top). Graphics under a canvas group that does not block raycasts are passed over. An event goes to the
/// nearest object at or above the hit one that handles it. A click is a press and a release over the same click
/// handler; the release goes to whatever took the press, wherever the pointer is by then.
/// </summary>
public sealed class EventSystem : SceneSystem
{
    private PointerEventData? press;
    private IPointerClickHandler? pressClickHandler;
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
        var downHandler = FindHandler<IPointerDownHandler>(hit);
        pressClickHandler = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = (downHandler as Component)?.GameObject ?? (pressClickHandler as Component)?.GameObject;
        press = data;
        if (downHandler is not null)
            Deliver(downHandler, nameof(IPointerDownHandler.OnPointerDown), () => downHandler.OnPointerDown(data));
    }

    private void Release(GameObject? hit, Vector2 position, Vector3 world)
    {
        var data = press!;
        data.Position = position;
        data.WorldPosition = world;
        data.PointerEnter = hit;
        press = null;
        if (data.PointerPress is { } pressed && FindHandler<IPointerUpHandler>(pressed) is { } upHandler)
            Deliver(upHandler, nameof(IPointerUpHandler.OnPointerUp), () => upHandler.OnPointerUp(data));
        var clickHandler = pressClickHandler;
        pressClickHandler = null;
        if (clickHandler is not null && FindHandler<IPointerClickHandler>(hit) == clickHandler && IsLive(clickHandler))
            Deliver(clickHandler, nameof(IPointerClickHandler.OnPointerClick), () => clickHandler.OnPointerClick(data));
    }

    // The first live handler of the kind on the object or its nearest ancestor that has one.
    private static T? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && IsLive(handler))
                    return handler;
            }
        }
        return null;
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
