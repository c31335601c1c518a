/*
 * Checks the transform hierarchy: conversion between local and world space, reparenting, sibling
 * order, path lookup and the ban on cycles. The tests build small scenes and read results straight
 * after a change, without a step, so world values must be up to date as soon as a local value or a
 * parent is set.
 */
using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotation and scaling in floats leave small errors that exact
    /// equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_positions_convert_both_ways_through_a_scaled_rotated_parent()
    {
        var scene = new Scene(seed: 1);
        var parent = scene.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = scene.CreateObject("child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);
        // Local (1, 0) is scaled to (2, 0), turned by 90° to (0, 2), then moved by the parent's
        // (10, 5) to (10, 7).
        Near(new Vector3(10, 7, 0), child.Position);

        child.Position = new Vector3(6, 5, 0);
        // The way back: (6, 5) less (10, 5) is (-4, 0), turned by -90° it is (0, 4), and divided
        // by the scale 2 it is (0, 2).
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        Near(new Vector3(6, 5, 0), parent.TransformPoint(child.LocalPosition));
        Assert.Equal(90, child.EulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var scene = new Scene(seed: 1);
        var a = scene.CreateObject("a").Transform;
        a.LocalPosition = new Vector3(3, 0, 0);
        a.LocalScale = new Vector3(22, 22, 1);
        var b = scene.CreateObject("b").Transform;
        b.LocalPosition = new Vector3(1, 1, 0);

        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 0), b.Position);
        // To keep its world size of 1 under a parent scaled by 22, the local scale has to shrink
        // to 1/22.
        Near(new Vector3(1f / 22, 1f / 22, 1), b.LocalScale);

        var c = scene.CreateObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(a, worldPositionStays: false);
        // The local position 1 is kept and reinterpreted under the parent: 3 + 22 × 1 = 25.
        Near(new Vector3(25, 0, 0), c.Position);
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        var scene = new Scene(seed: 1);
        var root = scene.CreateObject("root").Transform;
        var first = scene.CreateObject("first", root).Transform;
        var second = scene.CreateObject("second", root).Transform;
        scene.CreateObject("leaf", second);

        second.SetAsFirstSibling();
        Assert.Equal([second, first], root.Children);
        Assert.Equal(1, first.GetSiblingIndex());
        Assert.Equal("leaf", root.Find("second/leaf")!.GameObject.Name);
        Assert.Null(root.Find("first/leaf"));
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        var scene = new Scene(seed: 1);
        var root = scene.CreateObject("root").Transform;
        var child = scene.CreateObject("child", root).Transform;
        // Root is already the parent of child, so accepting this would close a loop with no top.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }
}
