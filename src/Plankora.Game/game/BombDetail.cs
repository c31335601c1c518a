/*
 * Pairs two integers, copied and compared by value for kept records.
 */
namespace Plankora.Game;

public class BombDetail
{
    public int bombIndex;
    public int stepBomb;

    public BombDetail Copy() => new() { bombIndex = bombIndex, stepBomb = stepBomb };

    public bool SameAs(BombDetail other) => bombIndex == other.bombIndex && stepBomb == other.stepBomb;
}
