namespace Plankora.Game;

/// <summary>A bomb standing on a cell. Nothing places one; the type exists so that cells and pools can name it.</summary>
public class BombItem : MonoHandler;
