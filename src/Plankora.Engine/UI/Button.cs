using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>
/// Calls <see cref="OnClick"/> when pressed and released over itself, while it is interactable and every canvas group
/// above it is too. The press can be shown by a tint of the target graphic or by a small shrink.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<Action> onClick = [];
    [NotCloned] private UIEvent? onClickEvent;
    [NotCloned] private bool pressed;
    [NotCloned] private Vector3 scaleBeforePress;
    private bool interactable = true;

    public UIEvent OnClick => onClickEvent ??= new UIEvent(onClick);

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"The button '{Name}' needs a RectTransform.");

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ShowState();
        }
    }

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>The graphic that shows the press; the button's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The scale, relative to the resting one, while held (the <see cref="ButtonTransition.Scale"/> transition).</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>Interactable itself, and not locked by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        pressed = true;
        if (Transition == ButtonTransition.Scale)
        {
            scaleBeforePress = Transform.LocalScale;
            Transform.LocalScale = scaleBeforePress * PressedScale;
        }
        ShowState();
    }

    public void OnPointerUp(PointerEventData eventData) => EndPress();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            OnClick.Invoke(Scene.Errors);
    }

    protected override void OnEnable() => ShowState();

    protected override void OnDisable() => EndPress();

    protected override void LateUpdate()
    {
        // A group may lock the button while it is shown; keep the tint in step.
        ShowState();
    }

    private void EndPress()
    {
        if (!pressed)
            return;
        pressed = false;
        if (Transition == ButtonTransition.Scale)
            Transform.LocalScale = scaleBeforePress;
        ShowState();
    }

    private void ShowState()
    {
        if (IsDestroyed || (TargetGraphic ?? GetComponent<Graphic>()) is not { } graphic)
            return;
        graphic.Tint = Transition switch
        {
            ButtonTransition.None => Color.White,
            _ when !IsInteractable() => DisabledColor,
            ButtonTransition.ColorTint when pressed => PressedColor,
            ButtonTransition.ColorTint => NormalColor,
            _ => Color.White,
        };
    }
}
