namespace Plankora.Game;

// Screens by their aspect measure (the longer side over the shorter one).
public enum AspectClass
{
    // Up to 1.5 (or the bound a component gives).
    Tablet,

    // Above 1.5 and below 2.
    Normal,

    // Exactly 2.
    Equal2,

    // Above 2.
    Large2,
}
