/*
 * Switches a piece's block between its plain sprite and its line-clear sprite, and sets the draw
 * order of both.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Game;

// One block of a piece.
public class BlockObj : Behaviour
{
    public SpriteRenderer block = null!;
    public SpriteRenderer blockDestroyLine = null!;
    public int sortingOrder;

    public bool canMoveBlock { get; private set; }

    /// <summary>
    /// Captures the renderer's current order; later SetSelected shifts leave this field unchanged.
    /// </summary>
    public void Setup() => sortingOrder = block.SortingOrder;

    public void SetBlockImage(Sprite sprite) => block.Sprite = sprite;

    public void BlockCanMove() => canMoveBlock = true;

    // A dragged piece draws above the others.
    public void SetSelected(bool selected) => block.SortingOrder += selected ? 20 : -20;

    public void SetSortingOrder(int order)
    {
        block.SortingOrder = order;
        blockDestroyLine.SortingOrder = order + 1;
    }

    /// <summary>
    /// One of the two objects is active after a call, the other hidden, so lighting the line hides
    /// the plain block.
    /// </summary>
    public void VisibleBlockDestroyLine(bool visible)
    {
        blockDestroyLine.GameObject.SetActive(visible);
        block.GameObject.SetActive(!visible);
    }
}
