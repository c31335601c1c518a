/*
 * Checks what Instantiate copies and what it leaves behind. The Part behaviour carries one field
 * for each kind of value of interest: plain values, references inside and outside the copied tree,
 * collections, a read-only list and fields marked NotCloned. The tests fill a template, copy it,
 * and compare the copy with both the template and its own tree.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class InstantiateTests
{
    private sealed class Part : Behaviour
    {
        public int Number;
        public string Text = "";
        public Part? Sibling;
        public Transform? Child;
        public GameObject? Outside;
        public List<Part> Parts = [];
        public Transform[] Anchors = [];
        public (int Id, string Name) Pair;
        public readonly List<int> Kept = [];
        [NotCloned] public int Runtime;
        /// <summary>
        /// Counts from 0 in each copy, so it shows the copy's own Awake calls and not those of the
        /// template.
        /// </summary>
        [NotCloned] public int AwakeCount;

        protected override void Awake() => AwakeCount++;
    }

    // Every copy of the same tree comes out alike, with lists and arrays of its own.
    [Fact]
    public void A_copy_gets_its_fields_with_references_into_its_own_tree_remapped()
    {
        var scene = new Scene(seed: 1);
        var outside = scene.CreateObject("outside");
        var root = scene.CreateObject("piece");
        var child = scene.CreateObject("block", root.Transform);
        var rootPart = root.AddComponent<Part>();
        var childPart = child.AddComponent<Part>();
        rootPart.Number = 7;
        rootPart.Text = "seven";
        rootPart.Sibling = childPart;
        rootPart.Child = child.Transform;
        rootPart.Outside = outside;
        rootPart.Parts = [rootPart, childPart];
        rootPart.Anchors = [child.Transform];
        rootPart.Pair = (3, "three");
        rootPart.Kept.Add(5);
        rootPart.Runtime = 99;

        // Repeated copying shows that no round changes the template or leaks into the next copy.
        for (var round = 0; round < 6; round++)
        {
            var copy = scene.Instantiate(root);
            var copyPart = copy.GetComponent<Part>()!;
            var copyChild = copy.Transform.GetChild(0);

            Assert.Equal("piece(Clone)", copy.Name);
            Assert.Equal((7, "seven", (3, "three")), (copyPart.Number, copyPart.Text, copyPart.Pair));
            // References into the tree must point at the copy's own child; left alone, they would
            // tie the copy to the template.
            Assert.Same(copyChild.GameObject.GetComponent<Part>(), copyPart.Sibling);
            Assert.Same(copyChild, copyPart.Child);
            // The outside object is not part of the copied tree, so the reference is kept as it
            // is.
            Assert.Same(outside, copyPart.Outside);
            Assert.NotSame(rootPart.Parts, copyPart.Parts);
            // The list is a new one and its elements are remapped too, including the entry for the
            // root part itself.
            Assert.Equal([copyPart, copyPart.Sibling!], copyPart.Parts);
            Assert.NotSame(rootPart.Anchors, copyPart.Anchors);
            Assert.Same(copyChild, copyPart.Anchors[0]);
            // A read-only field still gets its contents, in a list of its own.
            Assert.NotSame(rootPart.Kept, copyPart.Kept);
            Assert.Equal([5], copyPart.Kept);
            // The template holds 99 here, but the field is marked NotCloned.
            Assert.Equal(0, copyPart.Runtime);
            Assert.Equal(1, copyPart.AwakeCount);
        }

        // The original is untouched.
        Assert.Same(childPart, rootPart.Sibling);
        Assert.Equal([rootPart, childPart], rootPart.Parts);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_inactive_and_unawoken()
    {
        var scene = new Scene(seed: 1);
        var template = scene.CreateObject("template");
        template.AddComponent<Part>();
        // The part was added while the object was active, so the template's own part has already
        // awoken; the copy must start from 0 regardless.
        template.SetActive(false);
        var parent = scene.CreateObject("parent");

        var copy = scene.Instantiate(template, parent.Transform);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Part>()!.AwakeCount);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // Switching on the copy itself is enough, as its parent is active, and brings the Awake
        // held back until now.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Part>()!.AwakeCount);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_matching_component_of_the_copy()
    {
        var scene = new Scene(seed: 1);
        var root = scene.CreateObject("root");
        // With another component ahead of the part, returning simply the first component of the
        // copy would fail.
        root.AddComponent<Recorder>();
        var part = root.AddComponent<Part>();
        var copy = scene.Instantiate(part);
        Assert.NotSame(part, copy);
        Assert.Same(copy.GameObject.GetComponent<Part>(), copy);
    }
}
