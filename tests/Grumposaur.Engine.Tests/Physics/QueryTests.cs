/*
 * Checks the physics world's queries, OverlapCircle, CircleCast and Raycast, against one fixed
 * layout built by Course. Gravity is off, so objects stay where they are placed and expected
 * distances can be worked out by hand. The tests cover which objects are found, in what order, and
 * the distance, normal and point of each hit. They also check that moving or destroying an object
 * shows in the answers before another frame has run.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Along the x axis stand a box from 4.5 to 5.5, a circle of radius 0.5 centred at (7, 0.8) and
    /// a box turned 45 degrees at 10. Apart from these, a trigger spans y = 2.5 to 3.5 above the
    /// origin, overlapped by an inactive box from 3 to 4.
    /// </summary>
    private static Game Course(out Dictionary<string, GameObject> named)
    {
        // A lambda can't capture an out parameter, so the scene builder fills this local, which is
        // handed out once Load has returned.
        var made = new Dictionary<string, GameObject>();
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            made["box"] = Box(s, "Box", new Vector2(5f, 0f), new Vector2(1f, 1f));
            made["circle"] = Ball(s, new Vector2(7f, 0.8f), name: "Circle").GameObject;
            made["diamond"] = Box(s, "Diamond", new Vector2(10f, 0f), new Vector2(1f, 1f), rotation: 45f);
            made["trigger"] = Box(s, "Creature", new Vector2(0f, 3f), new Vector2(1f, 1f), "Enemy");
            made["trigger"].GetComponent<BoxCollider>()!.IsTrigger = true;
            made["hidden"] = Box(s, "Hidden", new Vector2(0f, 3.5f), new Vector2(1f, 1f), "Enemy");
            made["hidden"].SetActive(false);
        });
        named = made;
        return game;
    }

    [Fact]
    public void OverlapCircleFindsSolidAndTriggerCollidersButNotHiddenOrRemovedOnes()
    {
        var game = Course(out var o);
        var physics = game.Scene.Physics;

        // The probe reaches up to y = 3.2, into the inactive box as well, so finding only the
        // trigger shows that hidden objects are left out.
        Assert.Equal(new[] { o["trigger"] }, physics.OverlapCircle(new Vector2(0f, 3f), 0.2f));
        Assert.Equal(new[] { o["box"], o["circle"] }, physics.OverlapCircle(new Vector2(6f, 0.4f), 1f));
        Assert.Empty(physics.OverlapCircle(new Vector2(2.5f, 0f), 1.9f)); // the box's face is at 4.5

        // A creature placed by its transform this frame is found where it now is.
        o["trigger"].Transform.SetPosition2D(-20f, 0f);
        Assert.Equal(new[] { o["trigger"] }, physics.OverlapCircle(new Vector2(-20f, 0f), 0.1f));

        game.Scene.Destroy(o["box"]);
        // The destroyed box is gone from the answers at once, and the frame run afterwards changes
        // nothing.
        Assert.Equal(new[] { o["circle"] }, physics.OverlapCircle(new Vector2(6f, 0.4f), 1f));
        game.Run(1);
        Assert.Equal(new[] { o["circle"] }, physics.OverlapCircle(new Vector2(6f, 0.4f), 1f));
    }

    [Fact]
    public void CircleCastListsTheCollidersOnTheWayNearestFirst()
    {
        var game = Course(out var o);

        // The direction has length 2 on purpose: the distances below are in world units and the
        // fraction is distance / 20, so its length must not stretch the cast.
        var hits = game.Scene.Physics.CircleCast(Vector2.Zero, 0.5f, new Vector2(2f, 0f), 20f);

        Assert.Equal(new[] { o["box"], o["circle"], o["diamond"] }, hits.Select(h => h.Object));
        const float skin = 0.01f; // Aether's rounding of polygon corners

        // The box's left face at 4.5.
        Assert.Equal(4.5f - 0.5f - skin, hits[0].Distance, 3);
        Assert.Equal(hits[0].Distance / 20f, hits[0].Fraction, 5);
        Assert.Equal(-1f, hits[0].Normal.X, 4);
        Assert.Equal(0f, hits[0].Normal.Y, 4);
        Assert.Equal(4.5f - skin, hits[0].Point.X, 3);

        // The circle 0.8 above the path: the two circles touch 0.6 before its centre.
        Assert.Equal(6.4f, hits[1].Distance, 3);
        // The normal points from the circle hit toward the moving one. With both radii 0.5 the
        // centres are 1 apart at the touch, 0.6 across and 0.8 up, and half that way from (7, 0.8)
        // gives the point (6.7, 0.4).
        Assert.Equal(-0.6f, hits[1].Normal.X, 3);
        Assert.Equal(-0.8f, hits[1].Normal.Y, 3);
        Assert.Equal(6.7f, hits[1].Point.X, 3);
        Assert.Equal(0.4f, hits[1].Point.Y, 3);

        // The turned box shows its corner, half a diagonal before its centre.
        Assert.Equal(10f - MathF.Sqrt(0.5f) - skin - 0.5f, hits[2].Distance, 3);
        Assert.Equal(-1f, hits[2].Normal.X, 3);
    }

    [Theory]
    [InlineData(-0.1f, 0f, true)] // no movement: a pure overlap test
    [InlineData(-0.1f, 5f, true)] // starting inside counts, at fraction 0
    [InlineData(0.17f, 0f, false)]
    [InlineData(0.17f, 0.15f, false)] // stops short
    [InlineData(0.17f, 0.2f, true)]
    public void CircleCastFromInsideOrWithoutMovementReportsAtFractionZero(float gap, float distance, bool found)
    {
        var game = Course(out var o);
        const float radius = 0.4f;
        var top = 3.5f + 0.01f; // the creature's top, skin included; a hidden box overlaps it and is never found

        // The circle starts with its lowest point gap above the trigger's top and moves down. With
        // a gap of 0.17, a cast of 0.15 falls short and one of 0.2 hits after 0.17.
        var hits = game.Scene.Physics.CircleCast(new Vector2(0f, top + radius + gap), radius, new Vector2(0f, -1f), distance);

        if (!found)
        {
            Assert.Empty(hits);
            return;
        }

        var hit = Assert.Single(hits);
        Assert.Same(o["trigger"], hit.Object);
        Assert.Same(o["trigger"].GetComponent<BoxCollider>(), hit.Collider);
        // A start inside the collider gives a negative gap, which is reported as distance 0 and
        // not as a step backward.
        Assert.Equal(MathF.Max(0f, gap), hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void RaycastFindsTheNearestCollider()
    {
        var game = Course(out var o);
        var physics = game.Scene.Physics;

        var hit = physics.Raycast(new Vector2(0f, 0.3f), new Vector2(1f, 0f), 20f);
        Assert.Same(o["box"], hit!.Value.Object);
        // To two decimals 4.5 differs from 4.49, so the ray meets the true face, without the skin
        // that the circle cast sees.
        Assert.Equal(4.5f, hit.Value.Point.X, 2);
        Assert.Equal(-1f, hit.Value.Normal.X, 4);

        // At y = 1.2 the ray passes over the box, whose top is at 0.5, and meets the circle near x
        // = 6.7. A length of 5 therefore finds nothing.
        Assert.Same(o["circle"], physics.Raycast(new Vector2(0f, 1.2f), new Vector2(1f, 0f), 20f)!.Value.Object);
        Assert.Null(physics.Raycast(new Vector2(0f, 1.2f), new Vector2(1f, 0f), 5f));
    }
}
