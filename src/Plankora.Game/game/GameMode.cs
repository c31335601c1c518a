/*
 * Numbers the four modes that a game mode can answer with.
 */
namespace Plankora.Game;

public enum GameMode
{
    CLASSIC = 0,
    TIME = 1,
    BOMB = 2,
    HEXA = 3,
}
