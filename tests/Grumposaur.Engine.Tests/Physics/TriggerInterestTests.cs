/*
 * Checks which trigger meetings are kept as Aether contacts, and that OverlapTest agrees with
 * Aether's own overlap check. Walk builds a scene with a creature, a ground strip and a box; the
 * tests move the creature by hand, run the game, then compare the contacts TrackedWith counts with
 * the entries the handlers recorded. A count of 0 shows the meeting was left out altogether, where
 * an empty entry list would only show that nothing was reported. The overlap check needs no scene
 * and works on bare shapes and transforms.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Grumposaur.Engine.Tests.Physics;

/// <summary>
/// A trigger meeting neither object reacts to (a creature's trigger that only the ball matters to, over a ground strip
/// with no handler) is not tracked; every meeting that one side reacts to still reports as before.
/// </summary>
public class TriggerInterestTests
{
    /// <summary>Reacts only to objects tagged "Ball", and says so.</summary>
    private sealed class BallOnly : Component
    {
        public List<GameObject> Entries { get; } = new();

        protected override bool ReactsToTriggerOf(string tag) => tag == "Ball";

        protected override void OnTriggerEnter(GameObject other)
        {
            // Checked again here, so Entries stays empty for a meeting that is tracked only
            // because the other object reacts to it.
            if (other.Tag == "Ball")
            {
                Entries.Add(other);
            }
        }
    }

    /// <summary>A creature's trigger that walks right along a plain strip, past a box that may react to it.</summary>
    private static (Game Game, GameObject Creature, GameObject Strip, GameObject Box) Walk(string boxTag, bool boxReacts)
    {
        // Filled in by the callback, which Load has to run before it returns: the tuple below is
        // read straight after.
        GameObject creature = null!, strip = null!, box = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            strip = s.CreateObject("Strip");
            strip.Tag = "Ground";
            strip.Transform.Position = new Vector3(0f, -0.5f, 0f);
            strip.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);

            box = s.CreateObject("Box");
            box.Tag = boxTag;
            box.Transform.Position = new Vector3(4f, 0.5f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector2(1f, 1f);
            if (boxReacts)
            {
                box.AddComponent<ReportRecorder>();
            }

            creature = s.CreateObject("Creature");
            creature.Tag = "Enemy";
            creature.Transform.Position = new Vector3(0f, 0.5f, 0f);
            creature.AddComponent<BoxCollider>().IsTrigger = true;
            creature.AddComponent<BallOnly>();
        });
        return (game, creature, strip, box);
    }

    /// <summary>
    /// Walks Aether's contact list, a ring whose head is a marker and not a contact, so the loop
    /// starts after it and ends on coming back to it. Contacts count whether or not the shapes
    /// touch, and the object may be on either side.
    /// </summary>
    private static int TrackedWith(Game game, GameObject go)
    {
        var count = 0;
        var aether = game.Scene.Physics.Aether.ContactManager.ContactList;
        for (var c = aether.Next; c != aether; c = c.Next)
        {
            if ((c.FixtureA.Body.Tag as PhysicsBody)?.GameObject == go || (c.FixtureB.Body.Tag as PhysicsBody)?.GameObject == go)
            {
                count++;
            }
        }

        return count;
    }

    [Theory]
    [InlineData("Wall", false, 0)] // neither side reacts: untracked, nothing reported
    [InlineData("Ball", false, 1)] // the creature reacts to the ball's tag
    [InlineData("Wall", true, 1)] // the box reacts to whatever enters it
    public void OnlyMeetingsOneSideReactsToAreTrackedAndThoseStillReport(string boxTag, bool boxReacts, int tracked)
    {
        var (game, creature, strip, box) = Walk(boxTag, boxReacts);

        // Up to the box, and into it.
        for (var i = 0; i <= 40; i++)
        {
            // Steps of 0.1 from x = 0 to 4, the box's centre, with a run after each so no position
            // is skipped.
            creature.Transform.SetPosition2D(i * 0.1f, 0.5f);
            game.Run(1);
        }

        Assert.Equal(0, TrackedWith(game, strip));
        Assert.Equal(tracked, TrackedWith(game, box));
        // One entry for the whole overlap, although the creature stays inside the box for several
        // runs.
        Assert.Equal(boxTag == "Ball" ? new[] { box } : [], creature.GetComponent<BallOnly>()!.Entries);
        if (boxReacts)
        {
            Assert.Equal(new[] { creature }, box.Recorder().Entries);
        }
    }

    [Theory]
    [InlineData("retag")]
    [InlineData("handler")]
    public void AMeetingThatComesToMatterIsTrackedFromTheNextStep(string change)
    {
        var (game, creature, _, box) = Walk("Wall", false);
        game.Run(2);
        Assert.Equal(0, TrackedWith(game, box));

        // Two ways for the meeting to start to matter: the new tag is one the creature reacts to,
        // the new component makes the box react.
        if (change == "retag")
        {
            box.Tag = "Ball";
        }
        else
        {
            box.AddComponent<ReportRecorder>();
        }

        creature.Transform.SetPosition2D(4f, 0.5f);
        game.Run(2);

        Assert.Equal(1, TrackedWith(game, box));
        if (change == "retag")
        {
            Assert.Equal(new[] { box }, creature.GetComponent<BallOnly>()!.Entries);
        }
        else
        {
            Assert.Equal(new[] { creature }, box.Recorder().Entries);
        }

        // And stops mattering again: the meeting is dropped.
        if (change == "retag")
        {
            // The creature still overlaps the box here, so the contact goes because of the tag and
            // not because of distance.
            box.Tag = "Wall";
            game.Run(2);
            Assert.Equal(0, TrackedWith(game, box));
        }
    }

    /// <summary>
    /// Placed round the edge of contact with a probe of radius 0.25. For the box, half-width 0.5
    /// plus 0.25 is 0.75, between 0.74 and 0.76; for the circle, centre 0.1 plus radii 0.6 and 0.25
    /// is 0.95, between 0.9 and 1.1; for the edge along y = 0, 0.25 is the probe's radius itself.
    /// </summary>
    public static TheoryData<string, float, float, float> Placements => new()
    {
        { "box", 0f, 0f, 0f },
        { "box", 0.74f, 0.2f, 30f },
        { "box", 0.76f, 0f, 0f },
        { "box", 1.2f, 1.2f, 45f },
        { "circle", 0.9f, 0f, 0f },
        { "circle", 1.1f, 0f, 0f },
        { "edge", 0.3f, 0.25f, 0f },
        { "edge", 0.3f, 0.3f, 0f },
        { "hexagon", 0.8f, 0.5f, 10f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheOverlapTestAgreesWithAethersAndKeepsItsArrays(string kind, float x, float y, float degrees)
    {
        Shape shape = kind switch
        {
            "box" => new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.25f), 1f),
            "circle" => new CircleShape(0.6f, 1f) { Position = new AetherVector2(0.1f, 0f) },
            "edge" => new EdgeShape(new AetherVector2(-1f, 0f), new AetherVector2(1f, 0f)),
            _ => new PolygonShape(PolygonTools.CreateCircle(0.5f, 6), 1f),
        };
        var probe = new CircleShape(0.25f, 0f);
        var at = new AetherTransform(new AetherVector2(x, y), degrees * MathF.PI / 180f);
        var origin = new AetherTransform(AetherVector2.Zero, 0f);
        var test = new OverlapTest();

        var expected = Collision.TestOverlap(shape, 0, probe, 0, ref origin, ref at);
        Assert.Equal(expected, test.Test(shape, 0, probe, 0, ref origin, ref at));

        // The first call above has already made whatever the tester keeps, so this one must
        // allocate nothing. Its result waits in a variable until the counter is read, which keeps
        // the assertions' own allocations out of the sum.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = test.Test(shape, 0, probe, 0, ref origin, ref at);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(expected, again);
    }
}
