namespace Plankora.Engine.Physics2D;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and impulses.</summary>
    Dynamic,

    /// <summary>Moved by its velocity alone.</summary>
    Kinematic,

    /// <summary>Never moved by the simulation.</summary>
    Static,
}
