/*
 * Checks when contacts and trigger entries are reported, to whom, and what a handler may do to the
 * scene while they go out. Each test loads a scene, runs a number of frames and counts what the
 * ReportRecorder on each side has kept. A touch should be reported once to both sides, and again
 * only after the pair has parted or one object has been replaced. Some tests hang an action on a
 * recorder through OnContactDo or OnTriggerDo. These destroy, create or switch objects from inside
 * the report, and the test then checks what the other side heard and where the bodies ended up.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

public class ContactReportTests
{
    [Fact]
    public void AFallingBallLandsOnTheGroundAndBothSidesGetOneContact()
    {
        GameObject ground = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            ground = Ground(s);
            ball = Ball(s, new Vector2(0f, 0f));
        });

        // The ball's centre drops 1.8, from 0 to GroundLine + 0.5 = -1.8, and the rest of the two
        // seconds is spent lying still, which must add no further contacts.
        game.Run(120);

        var landed = Assert.Single(ball!.Recorder().Contacts);
        Assert.Same(ground, landed.Other);
        Assert.Equal("Ground", landed.Other.Tag);
        Assert.Equal(0f, landed.Normal.X, 3);
        Assert.Equal(1f, landed.Normal.Y, 3); // from the ground toward the ball
        Assert.True(landed.RelativeVelocity.Y < -4f, $"the ball came down at {landed.RelativeVelocity.Y}");
        Assert.Equal(GroundLine, landed.Point.Y, 1);

        var under = Assert.Single(ground!.Recorder().Contacts);
        Assert.Same(ball!.GameObject, under.Other);
        Assert.Equal(-1f, under.Normal.Y, 3);
        // Each side sees the other's motion from its own place, so the two relative velocities are
        // exact opposites, like the normals.
        Assert.Equal(-landed.RelativeVelocity, under.RelativeVelocity);

        // The transform followed the body down and rests on the strip.
        Assert.Equal(GroundLine + 0.5f, ball.Transform.Position.Y, 1);
        // Compared without tolerance: after a frame the transform holds the body's own height, not
        // an approximation of it.
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y);
        Assert.False(ball.Recorder().SawLockedWorld);
    }

    /// <summary>
    /// The area spans x = 3 to 7, so a ball of radius 0.5 overlaps it while its centre is between
    /// 2.5 and 7.5. At 5 units a second it is at about 5 after the first run, 10 after the second
    /// and 5 again after the third, which makes two entries on each side.
    /// </summary>
    [Fact]
    public void ATriggerReportsOnceForEachEntryAndAgainAfterLeaving()
    {
        GameObject area = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            area = Box(s, "Area", new Vector2(5f, 0f), new Vector2(4f, 4f));
            area.GetComponent<BoxCollider>()!.IsTrigger = true;
            ball = Ball(s, new Vector2(0f, 0f));
            ball.Velocity = new Vector2(5f, 0f);
        });

        game.Run(60); // in, and resting inside for most of the second
        Assert.Equal(new[] { ball!.GameObject }, area!.Recorder().Entries);
        Assert.Equal(new[] { area }, ball.Recorder().Entries);

        game.Run(60); // out on the far side
        Assert.True(ball.Transform.Position.X > 7.5f);
        ball.Velocity = new Vector2(-5f, 0f);
        game.Run(60); // back in

        Assert.Equal(2, area!.Recorder().Entries.Count);
        Assert.Equal(2, ball.Recorder().Entries.Count);
        Assert.False(area.Recorder().SawLockedWorld);
    }

    /// <summary>
    /// Reports go to the two sides one after the other, so the first handler can remove or alter an
    /// object before the second side's turn. The cases check that a destroyed object ends the
    /// pair's reports, while a mere switch to solid does not.
    /// </summary>
    [Theory]
    [InlineData("destroy the ball")]
    [InlineData("destroy the receiver")]
    [InlineData("make the area solid")]
    public void ATriggerHandlerMayChangeTheWorldWhileReportsGoOut(string handler)
    {
        GameObject area = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            area = Box(s, "Area", new Vector2(3f, 0f), new Vector2(1f, 4f));
            area.GetComponent<BoxCollider>()!.IsTrigger = true;
            ball = Ball(s, new Vector2(0f, 0f));
            ball.Velocity = new Vector2(6f, 0f);
        });

        // Both sides run the handler; whichever hears of the entry first acts.
        foreach (var side in new[] { area!, ball!.GameObject })
        {
            // Each pass of the loop has its own side variable, so "destroy the receiver" removes
            // whichever object is being told.
            side.Recorder().OnTriggerDo = _ =>
            {
                switch (handler)
                {
                    case "destroy the ball":
                        ball.Scene.Destroy(ball.GameObject);
                        break;
                    case "destroy the receiver":
                        side.Scene.Destroy(side);
                        break;
                    default:
                        area!.GetComponent<BoxCollider>()!.IsTrigger = false;
                        break;
                }
            };
        }

        // The ball reaches the area at x = 2 after a third of a second. Unhindered, it would be
        // near x = 9 at the end, well past the limits checked below.
        game.Run(90);

        var entries = area!.Recorder().Entries.Count + ball!.Recorder().Entries.Count;
        var physics = game.Scene.Physics;
        switch (handler)
        {
            case "destroy the ball":
                Assert.Equal(1, entries); // the other side's turn came after the ball was removed
                Assert.DoesNotContain(ball.GameObject, physics.OverlapCircle(new Vector2(3f, 0f), 3f));
                break;
            case "destroy the receiver":
                Assert.Equal(1, entries);
                // The test doesn't fix which side hears first. If it was the ball, the ball is the
                // one destroyed, and there is no passage through the area left to check.
                if (area.IsDestroyed)
                {
                    Assert.True(ball.Transform.Position.X > 6f, "the removed area no longer stands in the way");
                    Assert.Empty(ball.Recorder().Contacts);
                }

                break;
            default:
                // Neither object was destroyed, so the second side still gets its entry although
                // the collider is no longer a trigger by then.
                Assert.Equal(2, entries);
                Assert.True(ball.Transform.Position.X < 3f, "the area turned solid holds the ball back");
                break;
        }
    }

    [Fact]
    public void ATriggerRemovedAndMadeAgainReportsAgain()
    {
        // The same template makes both creatures, so the second differs from the first only in
        // being a new object.
        var creature = new Template("Creature", go =>
        {
            go.Tag = "Enemy";
            go.AddComponent<BoxCollider>().IsTrigger = true;
            go.AddComponent<ReportRecorder>();
        });
        GameObject first = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            ball = Ball(s, new Vector2(0f, 0f));
            first = s.Instantiate(creature, Vector3.Zero, 0f);
        });

        game.Run(5);
        Assert.Equal(new[] { first! }, ball!.Recorder().Entries);

        game.Scene.Destroy(first!);
        // One frame lets the destroyed creature leave the world before its successor appears on
        // the same spot. The ball never moves, so the second entry can only come from the new
        // object.
        game.Run(1);
        var second = game.Scene.Instantiate(creature, Vector3.Zero, 0f);
        game.Run(5);

        Assert.Equal(new[] { first!, second }, ball!.Recorder().Entries);
        Assert.Equal(new[] { ball.GameObject }, second.Recorder().Entries);
    }

    [Fact]
    public void ARemovedObjectSendsNoMoreReportsAndLeavesTheWorldAtTheEndOfTheFrame()
    {
        GameObject ground = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            ground = Ground(s);
            // The ball starts with its underside at -1.9, 0.4 above the ground line, and so lands
            // well within the 60 frames.
            ball = Ball(s, new Vector2(0f, -1.4f));
        });

        // Whichever side hears of the landing first removes the ground: the other side hears nothing.
        ball!.Recorder().OnContactDo = c => c.Other.Scene.Destroy(c.Other);
        ground!.Recorder().OnContactDo = c => ground!.Scene.Destroy(ground!);
        game.Run(60);

        // The counts are added because either side may be the one told first; the sum must be 1 in
        // both cases.
        Assert.Equal(1, ball!.Recorder().Contacts.Count + ground!.Recorder().Contacts.Count);
        Assert.True(ball.Transform.Position.Y < GroundLine - 1f, "the ball fell through where the ground was");
        Assert.DoesNotContain(ground, game.Scene.Physics.OverlapCircle(new Vector2(0f, GroundLine), 1f));
    }

    [Fact]
    public void PausingAndResumingTheBallIsNotANewContactOrEntry()
    {
        GameObject area = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            Ground(s);
            // The area's lower face is 0.05 above the ground line, so it never touches the strip,
            // yet a ball resting on the ground is still inside it. One ball therefore has a
            // contact and an entry at the same time.
            area = Box(s, "Area", new Vector2(0f, GroundLine + 1.05f), new Vector2(3f, 2f)); // clear of the ground
            area.GetComponent<BoxCollider>()!.IsTrigger = true;
            ball = Ball(s, new Vector2(0f, GroundLine + 0.6f));
        });
        game.Run(30);
        Assert.Single(ball!.Recorder().Contacts);
        Assert.Single(ball!.Recorder().Entries);

        // Switching to kinematic and back happens while the ball touches both the strip and the
        // area. Those touches must carry over, or each switch would look like a new landing and a
        // new entry.
        ball.IsKinematic = true;
        game.Run(30);
        ball.IsKinematic = false;
        game.Run(30);

        Assert.Single(ball.Recorder().Contacts);
        Assert.Single(ball.Recorder().Entries);
        Assert.Single(area!.Recorder().Entries);
    }

    [Fact]
    public void GrowingOnTheGroundKeepsTheContactInsteadOfLandingAgain()
    {
        RigidBody ball = null!;
        var game = Load(s =>
        {
            Ground(s);
            ball = Ball(s, new Vector2(0f, GroundLine + 0.6f));
        });
        game.Run(30);
        Assert.Single(ball!.Recorder().Contacts);

        for (var i = 1; i <= 60; i++)
        {
            // The scale climbs from 1 to 2 in sixty small steps, changing the collider's radius
            // from 0.5 to 1 while it rests on the strip. A contact dropped and made again on any
            // of these frames would raise the count above one.
            ball!.Transform.LocalScale = new Vector3(1f + i / 60f);
            game.Run(1);
        }

        game.Run(60);
        Assert.Single(ball!.Recorder().Contacts);
        Assert.Equal(GroundLine + 1f, ball.Transform.Position.Y, 1); // a big ball: radius 1
    }

    [Fact]
    public void AContactHandlerMayMakeObjectsThatCollideFromTheNextStep()
    {
        var rock = new Template("Rock", go =>
        {
            go.AddComponent<RigidBody>();
            go.AddComponent<CircleCollider>().Radius = 0.25f;
            go.AddComponent<ReportRecorder>();
        });
        RigidBody ball = null!;
        GameObject? made = null;
        var game = Load(s =>
        {
            Ground(s);
            ball = Ball(s, new Vector2(0f, 0f));
        });
        // The ??= makes the rock on the first contact only; later contacts would leave it as it
        // is. It starts 3 units to the side, clear of the ball, so its single contact is with the
        // ground.
        ball!.Recorder().OnContactDo = c => made ??= c.Other.Scene.Instantiate(rock, new Vector3(3f, 0f, 0f), 0f);

        game.Run(120);

        Assert.NotNull(made);
        var landed = Assert.Single(made!.Recorder().Contacts);
        Assert.Equal("Ground", landed.Other.Tag);
    }
}
