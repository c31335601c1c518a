/*
 * Checks how anchors, offsets, pivot and size turn into a rectangle, and that the different ways
 * of reading and writing a placement agree. Most tests take a 400 by 200 parent and one child from
 * Pair, change properties, and read the result straight back; no frame is run, so a change must be
 * visible at the next read. The final test builds a random tree and compares each rectangle with
 * Expected, a second calculation that uses only public properties and climbs to the top of the
 * tree.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Allows a distance of 0.001, since positions go through several float steps and need not
    /// match to the last bit.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent has no rectangle above it and stays at the origin, so the child's world
    /// coordinates equal its coordinates in the parent, and tests can mix the two.
    /// </summary>
    private static (Scene Scene, RectTransform Parent, RectTransform Child) Pair()
    {
        var scene = new Scene(seed: 1);
        var parent = scene.CreateObject("parent").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(400, 200);
        var child = scene.CreateObject("child", parent).AddComponent<RectTransform>();
        return (scene, parent, child);
    }

    // The parent is 400x200 around its centre: x from -200 to 200, y from -100 to 100.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, -190f, -80f, 170f, 60f)]
    [InlineData(0f, 0f, 1f, 0f, 5f, 0f, -5f, 50f, -195f, -100f, 195f, -50f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, -25f, 10f, 25f, -10f, -25f, -90f, 25f, 90f)]
    [InlineData(1f, 1f, 1f, 1f, -60f, -40f, 0f, 0f, 140f, 60f, 200f, 100f)]
    public void Stretched_anchors_and_offsets_place_the_rectangle_inside_the_parent(
        float minX, float minY, float maxX, float maxY, float offMinX, float offMinY, float offMaxX, float offMaxY,
        float left, float bottom, float right, float top)
    {
        var (_, _, child) = Pair();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.OffsetMin = new Vector2(offMinX, offMinY);
        child.OffsetMax = new Vector2(offMaxX, offMaxY);

        var corners = child.GetWorldCorners();
        Near(new Vector2(left, bottom), new Vector2(corners[0].X, corners[0].Y));
        Near(new Vector2(right, top), new Vector2(corners[2].X, corners[2].Y));
        Near(new Vector2(right - left, top - bottom), child.Rect.Size);
        // Both offsets are derived from the same size and position, so setting the second must not
        // disturb the first; reading them back checks that.
        Near(new Vector2(offMinX, offMinY), child.OffsetMin);
        Near(new Vector2(offMaxX, offMaxY), child.OffsetMax);
    }

    [Fact]
    public void A_parent_resize_keeps_stretched_offsets_and_corner_anchored_positions()
    {
        var (_, parent, stretched) = Pair();
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        stretched.OffsetMin = new Vector2(10, 10);
        stretched.OffsetMax = new Vector2(-10, -10);
        var corner = parent.GameObject.Scene.CreateObject("corner", parent).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.SizeDelta = new Vector2(20, 20);
        corner.AnchoredPosition = new Vector2(-15, -15);

        // Only the parent changes. The stretched child keeps a margin of 10 on each side, 600 - 20
        // by 300 - 20, with its lower left at -300 + 10, -150 + 10. The other keeps its distance
        // to the top right corner, now at 300, 150, and so moves to 285, 135.
        parent.SizeDelta = new Vector2(600, 300);

        Near(new Vector2(580, 280), stretched.Rect.Size);
        Near(new Vector2(-290, -140), new Vector2(stretched.GetWorldCorners()[0].X, stretched.GetWorldCorners()[0].Y));
        Near(new Vector2(-15, -15), corner.AnchoredPosition);
        Near(new Vector2(285, 135), new Vector2(corner.Position.X, corner.Position.Y));
    }

    [Fact]
    public void Local_position_and_anchored_position_stay_two_views_of_one_placement()
    {
        var (_, _, child) = Pair();
        // Anchors the child to the parent's top left, which is -200, 100 in local terms. A local
        // position is that point plus the anchored position: -200 + 30 = -170 and 100 - 20 = 80.
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);

        child.AnchoredPosition = new Vector2(30, -20);
        Near(new Vector2(-170, 80), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));

        // A tween of the plain local position must show up as an anchored position.
        child.LocalPosition = new Vector3(-100, 0, 0);
        Near(new Vector2(100, -100), child.AnchoredPosition);

        // The third way in is the world position. With the parent at the origin this is local 0,
        // 0, which lies 200 right of and 100 below the anchor.
        child.Position = new Vector3(0, 0, 0);
        Near(new Vector2(200, -100), child.AnchoredPosition);
    }

    [Fact]
    public void A_move_through_the_transform_followed_by_a_parent_resize_keeps_the_moved_place()
    {
        var (_, parent, child) = Pair();
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        // The anchor is the lower left corner at -200, -100, so this move has to be recorded as an
        // anchored 50, 50. After the resize the corner is at -400, -200 and the child must follow
        // it to -350, -150; an anchored position left over from before the move would put it
        // elsewhere.
        child.LocalPosition = new Vector3(-150, -50, 0);

        parent.SizeDelta = new Vector2(800, 400);

        Near(new Vector2(50, 50), child.AnchoredPosition);
        Near(new Vector2(-350, -150), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
    }

    /// <summary>
    /// The delta is the wanted size minus the anchors' span of the parent's width: 250 - 400 = -150
    /// when stretched, and the full 250 when both anchors meet.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 250f, -150f)]
    [InlineData(0.5f, 0.5f, 250f, 250f)]
    public void Setting_a_size_with_the_current_anchors_accounts_for_stretching(float anchorMin, float anchorMax,
        float size, float expectedDelta)
    {
        var (_, _, child) = Pair();
        child.AnchorMin = new Vector2(anchorMin, 0.5f);
        child.AnchorMax = new Vector2(anchorMax, 0.5f);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size);

        Assert.Equal(size, child.Rect.Width, 3);
        Assert.Equal(expectedDelta, child.SizeDelta.X, 3);
    }

    [Fact]
    public void Adding_a_rect_transform_keeps_the_object_where_it_was_in_the_hierarchy()
    {
        var scene = new Scene(seed: 1);
        var root = scene.CreateObject("root");
        var middle = scene.CreateObject("middle", root.Transform);
        middle.Transform.LocalPosition = new Vector3(3, 4, 0);
        var leaf = scene.CreateObject("leaf", middle.Transform);

        // The new component takes the place of the object's plain transform, so the links to the
        // parent and from the child both have to be moved over, along with the local position.
        var rect = middle.AddComponent<RectTransform>();

        Assert.Same(rect, middle.Transform);
        Assert.Same(root.Transform, rect.Parent);
        Assert.Same(rect, leaf.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), rect.LocalPosition);
        // The parent is a plain transform without a size, so the anchors add nothing and both
        // positions are equal.
        Assert.Equal(new Vector2(3, 4), rect.AnchoredPosition);
    }

    [Fact]
    public void A_copied_tree_keeps_anchors_sizes_and_places()
    {
        var (scene, parent, child) = Pair();
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(1, 0);
        child.SizeDelta = new Vector2(-20, 40);
        child.AnchoredPosition = new Vector2(0, 30);

        var copy = scene.Instantiate(parent.GameObject);
        var copiedChild = (RectTransform)copy.Transform.GetChild(0);
        ((RectTransform)copy.Transform).SizeDelta = new Vector2(100, 100);

        Near(new Vector2(80, 40), copiedChild.Rect.Size);
        Near(new Vector2(0, 30), copiedChild.AnchoredPosition);
        Near(new Vector2(0, -20), new Vector2(copiedChild.LocalPosition.X, copiedChild.LocalPosition.Y));
        Near(new Vector2(380, 40), child.Rect.Size);
    }

    [Fact]
    public void Every_rectangle_follows_each_change_above_it_and_every_copy_starts_as_its_original()
    {
        var scene = new Scene(seed: 1);
        var random = new Random(5);
        var rects = new List<RectTransform> { scene.CreateObject("root").AddComponent<RectTransform>() };
        for (var i = 1; i < 12; i++)
            rects.Add(scene.CreateObject($"r{i}", rects[random.Next(rects.Count)]).AddComponent<RectTransform>());
        // Gives quarters from -0.5 to 1, which floats hold exactly and which suit the exact
        // comparison below. Minimum and maximum are drawn separately, so anchors can cross or lie
        // outside the parent, and negative sizes are part of the test.
        Vector2 Any() => new(random.Next(-2, 5) * 0.25f, random.Next(-2, 5) * 0.25f);

        for (var step = 0; step < 400; step++)
        {
            var target = rects[random.Next(rects.Count)];
            switch (random.Next(6))
            {
                case 0:
                    target.SizeDelta = new Vector2(random.Next(0, 300), random.Next(0, 300));
                    break;
                case 1:
                    target.AnchorMin = Any();
                    break;
                case 2:
                    target.AnchorMax = Any();
                    break;
                case 3:
                    target.Pivot = Any();
                    break;
                // The var pattern just names the random pick. A parent from beneath the target
                // would close a loop in the tree, so such a pick leaves this step without a
                // change.
                case 4 when rects[random.Next(rects.Count)] is var parent && !parent.IsChildOf(target):
                    target.SetParent(parent);
                    break;
                // Copying takes the whole subtree, so the count can pass 40 once; the limit then
                // stops further copies and keeps the run short.
                case 5 when rects.Count < 40:
                    // The list is thrown away; what matters is that each rectangle has been read
                    // before the copy is made, so the copy is taken from a tree whose values are
                    // already worked out.
                    _ = rects.Select(r => r.Rect).ToList();
                    var copy = scene.Instantiate(target.GameObject, target.Parent);
                    var copies = copy.GetComponentsInChildren<RectTransform>(includeInactive: true);
                    Assert.Equal(target.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.Rect),
                        copies.Select(r => r.Rect));
                    rects.AddRange(copies);
                    break;
            }
            // Checks the whole tree after each step, because one change can affect everything
            // below it and must leave the rest alone.
            foreach (var rect in rects)
                Assert.Equal(Expected(rect), rect.Rect);
        }

        // Worked out from the public placement, up to the top of the tree.
        static Rect Expected(RectTransform rect)
        {
            var parentSize = rect.Parent is RectTransform parent ? Expected(parent).Size : Vector2.Zero;
            var size = parentSize * (rect.AnchorMax - rect.AnchorMin) + rect.SizeDelta;
            return new Rect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        }
    }
}
