/*
 * Holds reused copies to the standard of new ones. Throw plays the same scenario with
 * Game.ReusesCopies off or on and returns a snapshot of the second crate's body and its flight;
 * one test compares the flights, another the fields, by reflection through Compare and
 * CompareValue. A third test counts the bytes allocated while a copy is made and removed over and
 * over. In both scenarios a frame runs between Destroy and the next Instantiate.
 */
using System.Numerics;
using System.Reflection;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

/// <summary>
/// A reusable copy's physics body comes back made of the removed copy's Aether body and fixtures, yet is field for
/// field the body a new copy gets, and moves as it does.
/// </summary>
public class ReusedBodyTests
{
    /// <summary>
    /// Different collider shapes, with mass, friction, size and offset set, give the comparison
    /// values that would show a mix-up between fixtures. The template is reusable in both runs;
    /// Throw's flag alone decides whether reuse happens.
    /// </summary>
    private static readonly Template Crate = new("Crate", go =>
    {
        var body = go.AddComponent<RigidBody>();
        body.Mass = 2f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 0.5f);
        box.Friction = 0.3f;
        var top = go.AddComponent<CircleCollider>();
        top.Radius = 0.3f;
        top.Offset = new Vector2(0f, 0.5f);
        go.AddComponent<CapsuleCollider>().Size = new Vector2(0.4f, 1.2f);
    })
    {
        Reusable = true,
    };

    /// <summary>
    /// A crate falls, comes to rest and goes; the next one is made in the air. Its body as the world first has it
    /// (a copy of its fields, before any step) and its fall.
    /// </summary>
    private static (Body Body, List<Vector2> Flight) Throw(bool reuse)
    {
        var game = Load(s =>
        {
            var ground = s.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
        });
        game.ReusesCopies = reuse;
        // The first crate starts at another place and angle than the second, so anything carried
        // over from it would show.
        var first = game.Scene.Instantiate(Crate, new Vector3(0f, 3f, 0f), 10f);
        game.Run(1);
        var firstBody = first.GetComponent<BoxCollider>()!.Fixtures[0].Body;
        // Waiting for sleep, for up to 600 frames or ten seconds of game time, means the removed
        // body is a resting one, whose state must not leak into the crate made in the air.
        Assert.True(game.RunUntil(() => !firstBody.Awake, 600), "the first crate never came to rest");
        game.Scene.Destroy(first);
        game.Run(1);
        var next = game.Scene.Instantiate(Crate, new Vector3(2f, 4f, 0f), -20f);
        // This and the body check below keep the comparison honest: without them, a run in which
        // nothing was reused would pass by comparing two new bodies.
        Assert.Equal(reuse, ReferenceEquals(first, next));
        // The query is made for its effect on the world, and its result is dropped: the new
        // crate's fixtures can be read after it, though no step has moved the body yet.
        game.Scene.Physics.OverlapCircle(Vector2.Zero, 0.1f);
        var body = next.GetComponent<BoxCollider>()!.Fixtures[0].Body;
        Assert.Equal(reuse, ReferenceEquals(firstBody, body));
        // The copy is shallow: the body's own fields, structs included, are frozen here, while the
        // objects it refers to, such as its fixtures, are shared and live on through the flight.
        var before = (Body)MemberwiseCopy.Invoke(body, null)!;
        var flight = new List<Vector2>();
        for (var i = 0; i < 120; i++)
        {
            game.Run(1);
            flight.Add(new Vector2(next.Transform.Position.X, next.Transform.Position.Y));
        }

        return (before, flight);
    }

    /// <summary>
    /// MemberwiseClone is protected, so it can only be called on another object's behalf through
    /// reflection.
    /// </summary>
    private static readonly MethodInfo MemberwiseCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    [Fact]
    public void AReusedBodyIsANewOnesFieldForFieldAndFliesTheSame()
    {
        var built = Throw(reuse: false);
        var reused = Throw(reuse: true);
        // Positions must match exactly over all 120 frames, with no tolerance, so even a rounding
        // difference fails.
        Assert.Equal(built.Flight, reused.Flight);
    }

    [Fact]
    public void AReusedBodyStartsAsANewOne()
    {
        var differences = new List<string>();
        var (built, reused) = (Throw(reuse: false).Body, Throw(reuse: true).Body);
        Compare("body", built, reused, differences);
        Assert.Equal(built.FixtureList.Count, reused.FixtureList.Count);
        for (var i = 0; i < built.FixtureList.Count; i++)
        {
            // Fixtures are paired by index, so a reused body must also keep them in the order a
            // new one has.
            Compare($"fixture {i}", built.FixtureList[i], reused.FixtureList[i], differences);
            Compare($"fixture {i} shape", built.FixtureList[i].Shape, reused.FixtureList[i].Shape, differences);
        }

        Assert.Empty(differences);
    }

    /// <summary>
    /// Once the course has warmed up, a copy made again (its objects, components, body and fixtures) and removed
    /// again allocates nothing, frame after frame.
    /// </summary>
    [Fact]
    public void ACopyMadeAgainBodyAndAllAllocatesNothing()
    {
        // The piece has a child with its own collider and sprite, so the test covers the reuse of
        // a small tree of objects, not just of one.
        var piece = new Template("Piece", go =>
        {
            go.Tag = "Piece";
            go.AddComponent<RigidBody>().IsKinematic = true;
            var trigger = go.AddComponent<CircleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            var strip = go.Scene.CreateObject("Strip", go);
            strip.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
            strip.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
            strip.AddComponent<Drawing.SpriteRenderer>().Order = 3;
        })
        {
            Reusable = true,
        };
        var game = Load(_ => { });
        var scene = game.Scene;
        long Cycle(int times)
        {
            // The counter is per thread, so allocations by tests running on other threads don't
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < times; i++)
            {
                var copy = scene.Instantiate(piece, new Vector3(i % 7, 2f, 0f), 0f);
                copy.GetComponent<RigidBody>()!.Velocity = new Vector2(1f, 0f);
                game.Run(2);
                scene.Destroy(copy);
                game.Run(1);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first cycles pay for what is allocated once, such as the first copy itself and lists
        // growing to size; only the 100 after them must come to zero.
        Cycle(20);
        Assert.Equal(0, Cycle(100));
    }

    /// <summary>Every field, structs field by field; objects of the world or the game only as present or not.</summary>
    private static void Compare(string path, object a, object b, List<string> differences)
    {
        // GetFields leaves out the private fields of base types, so each level of the inheritance
        // chain is asked for its own.
        for (var t = a.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var (x, y) = (f.GetValue(a), f.GetValue(b));
                var name = path + "." + f.Name;
                if (x is Array xs && y is Array ys)
                {
                    if (xs.Length != ys.Length)
                    {
                        differences.Add(name + " length");
                    }

                    for (var i = 0; i < Math.Min(xs.Length, ys.Length); i++)
                    {
                        // Only the shared length is walked, so arrays of unequal length are
                        // reported above without an index running out of range.
                        CompareValue($"{name}[{i}]", xs.GetValue(i), ys.GetValue(i), differences);
                    }
                }
                else if (f.FieldType.IsValueType || x is string || x == null || y == null)
                {
                    CompareValue(name, x, y, differences);
                }
                else if (x is System.Collections.IList xl && y is System.Collections.IList yl)
                {
                    // Lists are compared by count alone, and other objects present on both sides
                    // are passed over. Not following references also keeps the walk from circling
                    // between objects that point at each other.
                    if (xl.Count != yl.Count)
                    {
                        differences.Add(name + " count");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Two nulls match and one null is a difference. Primitives, enums and strings are compared by
    /// value, structs go back to Compare with the longer path, and other objects count as equal
    /// once both are present.
    /// </summary>
    private static void CompareValue(string name, object? x, object? y, List<string> differences)
    {
        if (x == null || y == null)
        {
            if ((x == null) != (y == null))
            {
                differences.Add(name + " present in one only");
            }

            return;
        }

        var type = x.GetType();
        // Primitives must be caught before the struct case: a type such as int has a field of its
        // own type, so Compare would recurse on it without end.
        if (type.IsPrimitive || type.IsEnum || x is string)
        {
            if (!Equals(x, y))
            {
                differences.Add($"{name}: {x} and {y}");
            }

            return;
        }

        if (type.IsValueType)
        {
            Compare(name, x, y, differences);
        }
    }
}
