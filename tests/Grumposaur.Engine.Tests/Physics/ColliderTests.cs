/*
 * Checks how box, circle and capsule colliders take their shape from size, scale and rotation, and
 * how switching IsTrigger turns a wall from solid to passable and back. Each test builds a scene
 * through PhysicsScene.Load, steps it with Run at 60 frames a second, then reads the body's
 * position and the lists its ReportRecorder has gathered. Those lists are not cleared between
 * runs, so later counts include earlier reports. Shapes are probed with small OverlapCircle
 * queries just inside and just outside the expected outline.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void AWallSwitchedToATriggerLetsTheBallThroughAndSwitchedBackStopsIt()
    {
        GameObject wall = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            // Without gravity the ball stays on y = 0 and its path depends on the wall alone.
            s.Physics.Gravity = Vector2.Zero;
            wall = Box(s, "Wall", new Vector2(5f, 0f), new Vector2(1f, 6f), "Wall");
            wall.GetComponent<BoxCollider>()!.Restitution = 0.5f;
            ball = Ball(s, new Vector2(0f, 0f));
            ball.Velocity = new Vector2(10f, 0f);
        });

        // The wall's near face is at 4.5 and the ball's radius is 0.5, so at 10 units a second
        // they meet at x = 4 after 0.4 s, leaving time to bounce away.
        game.Run(60);
        var hit = Assert.Single(ball!.Recorder().Contacts);
        Assert.Same(wall, hit.Other);
        Assert.Equal(-1f, hit.Normal.X, 3); // from the wall back toward the ball
        Assert.True(ball!.Velocity.X < 0f && ball.Position.X < 4.5f, "the solid wall turned the ball back");

        var collider = wall!.GetComponent<BoxCollider>()!;
        collider.IsTrigger = true;
        // The ball is put back clear of the wall, so the next report comes from a fresh approach
        // and not from a touch left over from the bounce.
        ball.Transform.Position = Vector3.Zero;
        ball.Velocity = new Vector2(10f, 0f);
        game.Run(60);
        Assert.True(ball.Position.X > 8f, "the trigger let the ball through");
        Assert.Equal(new[] { wall }, ball.Recorder().Entries);
        // Still the one contact from the first run: passing through the trigger added an entry
        // only.
        Assert.Single(ball.Recorder().Contacts);

        collider.IsTrigger = false;
        ball.Transform.Position = Vector3.Zero;
        ball.Velocity = new Vector2(10f, 0f);
        game.Run(60);
        Assert.True(ball.Position.X < 4.5f, "solid again, it stops the ball");
        Assert.Equal(2, ball.Recorder().Contacts.Count);
        Assert.Single(ball.Recorder().Entries);
    }

    [Fact]
    public void ASolidColliderSwitchedToATriggerUnderTheBallIsEntered()
    {
        GameObject wall = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            wall = Box(s, "Wall", new Vector2(0f, 0f), new Vector2(1f, 4f), "Wall");
            ball = Ball(s, new Vector2(-1.5f, 0f));
        });

        // The velocity is set again before each frame because the wall takes it away. This keeps
        // the ball pressed against the face, at about x = -1, when the collider is switched.
        void PressOn(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                ball!.Velocity = new Vector2(3f, 0f);
                game.Run(1);
            }
        }

        PressOn(30);
        Assert.Same(wall, Assert.Single(ball!.Recorder().Contacts).Other);
        Assert.Empty(ball!.Recorder().Entries);

        wall!.GetComponent<BoxCollider>()!.IsTrigger = true; // like a fresh collider: the ball touching it is inside
        PressOn(2);

        Assert.Equal(new[] { wall }, ball.Recorder().Entries);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void ACircleGrowsWithItsObjectsScale(float scale, float radius)
    {
        RigidBody ball = null!;
        var game = Load(s =>
        {
            Ground(s);
            ball = Ball(s, new Vector2(0f, 0f));
            ball.Transform.LocalScale = new Vector3(scale, scale, 1f);
        });

        game.Run(120);

        Assert.Equal(GroundLine + radius, ball!.Position.Y, 1);
        var physics = game.Scene.Physics;
        // Probes 0.05 below and above the expected top pin down the scaled radius, which a resting
        // height checked to one decimal can't do as tightly.
        var top = ball.Position + new Vector2(0f, radius);
        Assert.Contains(ball.GameObject, physics.OverlapCircle(top - new Vector2(0f, 0.05f), 0.01f));
        Assert.DoesNotContain(ball.GameObject, physics.OverlapCircle(top + new Vector2(0f, 0.05f), 0.01f));
    }

    [Fact]
    public void ABoxFollowsItsParentsScaleAndRotation()
    {
        GameObject box = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            var holder = s.CreateObject("Holder");
            holder.Transform.LocalScale = new Vector3(4f, 1f, 1f);
            box = Box(s, "Plank", Vector2.Zero, new Vector2(1f, 0.5f));
            box.Transform.SetParent(holder.Transform);
            // The turn comes after parenting, so the collider has to follow a change made on its
            // parent. The plank then reaches 2 up and down but only 0.25 sideways, which the three
            // probes below tell apart.
            holder.Transform.Rotation = 90f; // the 4 x 0.5 plank now stands upright
        });
        game.Run(1);
        var physics = game.Scene.Physics;

        Assert.Contains(box!, physics.OverlapCircle(new Vector2(0f, 1.9f), 0.05f));
        Assert.DoesNotContain(box, physics.OverlapCircle(new Vector2(1.9f, 0f), 0.05f));
        Assert.DoesNotContain(box, physics.OverlapCircle(new Vector2(0f, 2.2f), 0.05f));
    }

    [Fact]
    public void ACapsuleHasRoundEndsAndReportsOneContactForItsShapes()
    {
        RigidBody pill = null!;
        var game = Load(s =>
        {
            Ground(s);
            var go = s.CreateObject("Pill");
            go.Transform.Rotation = 90f; // lying down: both round ends and the middle reach the ground together
            pill = go.AddComponent<RigidBody>();
            go.AddComponent<CapsuleCollider>().Size = new Vector2(0.5f, 2f);
            go.AddComponent<ReportRecorder>();
        });

        game.Run(90);

        Assert.Single(pill!.Recorder().Contacts);
        Assert.Equal(GroundLine + 0.25f, pill!.Position.Y, 1);
        var physics = game.Scene.Physics;
        Assert.Contains(pill.GameObject, physics.OverlapCircle(pill.Position + new Vector2(0.95f, 0f), 0.01f));
        // The end's arc is centred 0.75 along with radius 0.25. This probe is about 0.3 from that
        // centre, so it misses, though a square-ended box would contain it.
        Assert.DoesNotContain(pill.GameObject, physics.OverlapCircle(pill.Position + new Vector2(0.95f, 0.22f), 0.01f));
    }
}
