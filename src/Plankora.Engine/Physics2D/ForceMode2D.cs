namespace Plankora.Engine.Physics2D;

public enum ForceMode2D
{
    /// <summary>Applied over the next fixed step, scaled by its length.</summary>
    Force,

    /// <summary>Changes the velocity at once.</summary>
    Impulse,
}
