namespace Plankora.Game;

// A bomb standing on a cell. Nothing places one; the type exists so that cells and pools can name it.
public class BombItem : MonoHandler;
