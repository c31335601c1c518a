/*
 * Names the two square board sizes and fixes their numbers.
 */
namespace Plankora.Game;

public enum BoardType
{
    Classic_8x8 = 0,
    Classic_10x10 = 1,
}
