/*
 * Covers how objects and components are looked up, by name or type across the scene and by type
 * along one object's hierarchy. Marker is an empty component that serves as the type to search
 * for. Inactive objects are left out unless asked for, and destroyed ones drop out once a step has
 * run.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tests.Core;

public class SceneQueryTests
{
    private sealed class Marker : Behaviour;

    private readonly Scene scene = new(seed: 1);

    private Marker Marked(string name, Transform? parent = null) => scene.CreateObject(name, parent).AddComponent<Marker>();

    [Fact]
    public void Find_by_name_and_by_type_skips_inactive_and_destroyed_objects_unless_asked()
    {
        var hidden = scene.CreateObject("hidden");
        hidden.SetActive(false);
        // Created before the other cells and inactive only through its parent, so a search that
        // checked just the object's own flag would return it first.
        var inHidden = Marked("cell", hidden.Transform);
        var board = scene.CreateObject("board");
        var first = Marked("cell", board.Transform);
        var second = Marked("cell", board.Transform);
        var gone = Marked("gone");
        scene.Destroy(gone.GameObject);
        // Destruction is carried out during the step; without it "gone" could still be found.
        scene.Step(1 / 60f);

        Assert.Same(first.GameObject, scene.Find("cell"));
        Assert.Null(scene.Find("gone"));
        Assert.Null(scene.Find("hidden"));
        Assert.Same(first, scene.FindObjectOfType<Marker>());
        Assert.Same(inHidden, scene.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal([first, second], scene.FindObjectsOfType<Marker>());
        Assert.Equal([inHidden, first, second], scene.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void Components_are_fetched_by_type_on_the_object_its_children_and_its_parents()
    {
        var piece = scene.CreateObject("piece");
        var renderer = piece.AddComponent<SpriteRenderer>();
        var block = Marked("block", piece.Transform);
        var hiddenBlock = Marked("hidden block", piece.Transform);
        hiddenBlock.GameObject.SetActive(false);

        // Asking for the base type Renderer finds the SpriteRenderer, so lookups accept derived
        // types.
        Assert.Same(renderer, piece.GetComponent<Renderer>());
        Assert.Null(piece.GetComponent<Marker>());
        Assert.Same(block, piece.GetComponentInChildren<Marker>());
        Assert.Equal([block], piece.GetComponentsInChildren<Marker>());
        Assert.Equal([block, hiddenBlock], piece.GetComponentsInChildren<Marker>(includeInactive: true));
        // The upward search starts from an inactive object and still reaches the active parent.
        Assert.Same(renderer, hiddenBlock.GetComponentInParent<SpriteRenderer>());

        scene.Destroy(renderer);
        // Until the step runs, a destroyed component is still returned.
        Assert.Same(renderer, piece.GetComponent<SpriteRenderer>());
        scene.Step(1 / 60f);
        Assert.Null(piece.GetComponent<SpriteRenderer>());
    }
}
