/*
 * Checks that a child's world placement is its local one scaled, turned and moved by the parent,
 * that setting the world position works back to the local one, and that detaching leaves the child
 * in place.
 */
using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

public class TransformTests
{
    [Fact]
    public void ChildPlacementFollowsTheParentsPositionRotationAndScale()
    {
        var game = new Game();
        GameObject? parent = null, child = null;
        game.RegisterScene("T", s =>
        {
            parent = s.CreateObject("p");
            child = s.CreateObject("c", parent);
        });
        game.LoadSceneNow("T");

        parent!.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        child!.Transform.LocalPosition = new Vector3(1, 0, 0);

        // (1, 0, 0) scaled by 2 is (2, 0, 0), turned by 90 degrees (0, 2, 0), and moved by the
        // parent (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.Rotation);

        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        child.Transform.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The sine and cosine of 90 degrees are inexact in floats, so exact equality could fail.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
