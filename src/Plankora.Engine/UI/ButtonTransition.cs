namespace Plankora.Engine.UI;

/// <summary>How a button shows that it is pressed or disabled.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Tints the target graphic.</summary>
    ColorTint,

    /// <summary>Shrinks the button while it is held, and tints it grey while it is not interactable.</summary>
    Scale,
}
