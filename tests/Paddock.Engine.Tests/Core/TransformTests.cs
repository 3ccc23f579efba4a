/*
 * Checks the transform hierarchy: converting between local and world placement, changing parents,
 * Euler angles, sibling order and lookup by path. Each test creates a runtime first, because the
 * objects are made without naming one and need it to exist. Expected positions are worked out by
 * hand and compared within a small tolerance, since rotations leave rounding errors in floats.
 */
using System.Numerics;
using Paddock.Engine.Objects;

namespace Paddock.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementFollowsParentRotationAndScale()
    {
        using var rt = new Runtime();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        // The local offset of 1 along Z is doubled by the parent's scale, turned onto +X and added
        // to the parent's position: 1 + 2 = 3.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +Z of a parent turned 90° about Y points along +X
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(1, 0, -4);
        // The child now lies (0, 0, -4) from its parent. The parent's local +X points along world
        // -Z, and its scale of 2 halves the distance, which gives 2 on local X.
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrLocalPlacement(bool worldStays)
    {
        using var rt = new Runtime();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        // Keeping the world placement leaves b at (1, 2, 3) and changes its local position.
        // Otherwise the local position stays and is read from the new parent, so X becomes 5 + 1 =
        // 6.
        b.Transform.SetParent(a.Transform, worldStays);
        if (worldStays)
            Near(new Vector3(1, 2, 3), b.Transform.Position);
        else
            Near(new Vector3(6, 2, 3), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 180)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesRoundTripInRange(float x, float y, float z)
    {
        using var rt = new Runtime();
        var go = new GameObject("e");
        go.Transform.EulerAngles = new Vector3(x, y, z);
        var back = go.Transform.EulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        // Different angle triples can describe the same turn, so rotations are compared and not
        // the numbers. The absolute value is needed because a quaternion and its negative are the
        // same rotation.
        var q1 = MathUtil.Euler(x, y, z);
        var q2 = MathUtil.Euler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{back}");
    }

    [Fact]
    public void ChildOrderAndFindByPath()
    {
        using var rt = new Runtime();
        var root = new GameObject("root");
        var one = new GameObject("one", root.Transform);
        var two = new GameObject("two", root.Transform);
        new GameObject("leaf", two.Transform);
        // Moves "two" ahead of "one", whose index therefore goes from 0 to 1.
        two.Transform.SetAsFirstSibling();
        Assert.Same(two.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, one.Transform.GetSiblingIndex());
        Assert.Equal("leaf", root.Transform.Find("two/leaf")?.GameObject.Name);
        // Each path step looks among the children of the previous one, so a leaf that sits under
        // "two" is not found by way of "one".
        Assert.Null(root.Transform.Find("one/leaf"));
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        using var rt = new Runtime();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Accepting this would close the hierarchy into a loop, and a walk up through the parents
        // would never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
