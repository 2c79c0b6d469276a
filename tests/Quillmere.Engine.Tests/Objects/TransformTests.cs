/*
 * Checks how a transform turns local placement into world placement and back, and how children are
 * ordered and listed. No frame is run, so the results must be right as soon as a property is set
 * or a method returns.
 */
using Quillmere.Engine;

namespace Quillmere.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Rotation goes through floating-point sines and cosines, so positions are compared by
    /// distance and not for equality.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Scale comes first, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns to
    /// (0, 2, 0) and lands at (10, 2, 0). Setting a world position undoes this in reverse: (0, 4,
    /// 0) from the parent turns back to (4, 0, 0) and halves to (2, 0, 0).
    /// </summary>
    [Fact]
    public void World_and_local_placement_follow_the_parent()
    {
        using var game = new Game();
        var parent = game.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = game.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);
        Near(new Vector3(0, 1, 0), child.Transform.Right);

        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // Moving the parent moves the child's world position with it.
        parent.Transform.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_and_translate_follows_local_axes()
    {
        using var game = new Game();
        var a = game.CreateObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        var b = game.CreateObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The local position is worked out anew as (1, 2, 3) minus (5, 5, 0).
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(new Vector3(-4, -3, 3), b.Transform.LocalPosition);

        var c = game.CreateObject("c");
        c.Transform.LocalRotation = 90;
        // Without a Space the step follows the object's own axes, so turned by 90 degrees it goes
        // up.
        c.Transform.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(0, 1, 0), c.Transform.Position);
        c.Transform.Translate(new Vector3(1, 0, 0), Space.World);
        Near(new Vector3(1, 1, 0), c.Transform.Position);
    }

    [Fact]
    public void Siblings_reorder_and_only_active_descendants_are_listed()
    {
        using var game = new Game();
        var layer = game.CreateObject("layer");
        var t0 = game.CreateObject("t0", layer.Transform);
        var t1 = game.CreateObject("t1", layer.Transform);
        var t2 = game.CreateObject("t2", layer.Transform);
        game.CreateObject("t1child", t1.Transform);

        t0.Transform.SetAsLastSibling();
        Assert.Equal(["t1", "t2", "t0"], layer.Transform.Children.Select(c => c.Object.Name));
        t0.Transform.SetAsFirstSibling();
        Assert.Equal(0, t0.Transform.SiblingIndex);

        // Hiding t2 takes it off the list; the others come in sibling order, a parent before its
        // child.
        t2.SetActive(false);
        var list = layer.Transform.SelfAndActiveDescendants();
        Assert.Equal(["layer", "t0", "t1", "t1child"], list.Select(t => t.Object.Name));
    }
}
