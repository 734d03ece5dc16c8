/*
 * Checks what a RigidBody's settings do to its motion: kinematic mode, velocity, spin, gravity
 * scale, mass, impulses and forces. Other tests check that transform and body stay in step when an
 * object is placed by hand, and that inactive objects leave the world. Scenes come from
 * PhysicsScene, and each frame lasts 1/60 s, so expected positions follow from speed times frames
 * / 60. Values set on a body are often read back before the next frame, because they must take
 * effect at once.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void AKinematicBodyHoldsStillUnderGravityAndKeepsItsPlaceWhenReleased()
    {
        RigidBody ball = null!;
        var game = Load(s => ball = Ball(s, new Vector2(1f, 3f)));
        ball!.Velocity = new Vector2(4f, 2f);
        game.Run(10);

        ball.IsKinematic = true; // stops it where it is
        var held = ball.Position;
        Assert.Equal(Vector2.Zero, ball.Velocity);
        game.Run(60);
        // Compared exactly: a held body must not drift at all, neither in the body nor in the
        // transform.
        Assert.Equal(held, ball.Position);
        Assert.Equal(held, ball.GameObject.Position2D());

        ball.IsKinematic = false;
        Assert.Equal(held, ball.Position);
        game.Run(30);
        // The sideways speed of 4 from before the hold must not return on release; only gravity
        // moves the ball now.
        Assert.Equal(held.X, ball.Position.X, 4);
        Assert.True(ball.Position.Y < held.Y - 1f, "released, it falls again");
    }

    [Fact]
    public void AKinematicBodyMovesAtTheVelocityItIsGivenAndIsNotPushed()
    {
        RigidBody mover = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            mover = Ball(s, new Vector2(0f, 0f), name: "Mover");
            mover.IsKinematic = true;
            mover.Velocity = new Vector2(3f, 0f);
            ball = Ball(s, new Vector2(6f, 0f));
            // Without its own gravity the ball stays at y = 0, in the mover's path, until it is
            // hit.
            ball.GravityScale = 0f;
        });

        game.Run(120);

        // Three units a second for two seconds gives 6. The mover meets the ball at about x = 5,
        // so reaching 6 shows that the collision didn't slow it, and the unchanged height that
        // gravity didn't act on it.
        Assert.Equal(6f, mover!.Position.X, 1);
        Assert.Equal(0f, mover.Position.Y, 4);
        Assert.True(ball!.Velocity.X > 2f, "the mover pushed the ball ahead of it");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-500f)]
    [InlineData(720f)]
    public void AngularVelocityIsInDegreesPerSecond(float degreesPerSecond)
    {
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            ball = Ball(s, Vector2.Zero);
            // Damping would wear the spin down, and the speed could not be compared with the
            // starting value after the run.
            ball.AngularDamping = 0f;
        });

        ball!.AngularVelocity = degreesPerSecond;
        Assert.Equal(degreesPerSecond, ball.AngularVelocity, 3);
        game.Run(30);

        Assert.Equal(degreesPerSecond, ball.AngularVelocity, 3);
        // Half a second turns the ball by half the speed: 720 gives 360 and -500 gives -250, so
        // the angle is not wrapped into one turn.
        Assert.Equal(degreesPerSecond / 2f, ball.Transform.Rotation, 1);
        Assert.Equal(ball.Transform.Rotation, ball.Rotation, 3);
    }

    [Fact]
    public void PlacingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            ball = Ball(s, Vector2.Zero);
            ball.Velocity = new Vector2(2f, 0f);
        });
        game.Run(10);

        ball!.Transform.Position = new Vector3(-5f, 4f, 1f);
        // The body is already at the new place before a frame runs. The kept velocity of 2 then
        // carries it from -5 to -4 in half a second.
        Assert.Equal(new Vector2(-5f, 4f), ball.Position);
        game.Run(30);

        Assert.Equal(-4f, ball.Position.X, 2);
        Assert.Equal(4f, ball.Position.Y, 4);
        Assert.Equal(1f, ball.Transform.Position.Z); // the drawing depth is left alone
    }

    [Fact]
    public void MovingAStaticObjectByItsTransformMovesItsCollider()
    {
        GameObject ground = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            ground = Box(s, "Ground", new Vector2(0f, -2.55f), new Vector2(4f, 0.5f), "Ground");
            ball = Ball(s, new Vector2(20f, 0f));
        });

        // One frame runs with the strip in its old place, x = -2 to 2, so the move has to shift a
        // collider already in the world. Afterwards it spans 18 to 22, under the ball.
        game.Run(1);
        ground!.Transform.SetPosition2D(20f, -2.55f); // a strip moved ahead of the camera
        game.Run(90);

        Assert.Same(ground, Assert.Single(ball!.Recorder().Contacts).Other);
        Assert.Equal(GroundLine + 0.5f, ball!.Position.Y, 1);
    }

    /// <summary>
    /// The unscaled ball serves as the measure, so the world's gravity need not be known here. At
    /// speed 150 a ball covers 2.5 units a frame, and the slicing of that step must not apply the
    /// pull more or less often.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(2f, 150f)] // fast enough for the step to be sliced
    public void GravityScaleMultipliesTheWorldsPull(float scale, float speed)
    {
        RigidBody plain = null!;
        RigidBody scaled = null!;
        var game = Load(s =>
        {
            plain = Ball(s, new Vector2(0f, 0f), name: "Plain");
            plain.Velocity = new Vector2(speed, 0f);
            scaled = Ball(s, new Vector2(5f, 5f), name: "Scaled");
            scaled.Velocity = new Vector2(speed, 0f);
            scaled.GravityScale = scale;
            // A mass other than the plain ball's shows that the pull doesn't depend on it.
            scaled.Mass = 3f;
        });

        game.Run(60);

        Assert.Equal(plain!.Position.Y * scale, scaled!.Position.Y - 5f, 3);
        Assert.Equal(plain.Velocity.Y * scale, scaled.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.25f)]
    public void ImpulsesAndForcesAreDividedByTheMass(float mass)
    {
        RigidBody pushed = null!;
        RigidBody kicked = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            kicked = Ball(s, new Vector2(0f, 0f), name: "Kicked");
            kicked.Mass = mass;
            pushed = Ball(s, new Vector2(0f, 5f), name: "Pushed");
            pushed.Mass = mass;
        });

        kicked!.AddImpulse(new Vector2(3f, 0f));
        // An impulse changes the velocity at once, before any frame: with mass 0.25 it is 3 / 0.25
        // = 12.
        Assert.Equal(3f / mass, kicked.Velocity.X, 4);

        pushed!.AddForce(new Vector2(60f, 0f)); // for one step of 1/60 s
        game.Run(1);
        // A force acts over the step: 60 * 1/60 = 1, divided by the mass, so 4 for a mass of 0.25.
        Assert.Equal(1f / mass, pushed.Velocity.X, 4);
        game.Run(1);
        Assert.Equal(1f / mass, pushed.Velocity.X, 4); // the force lasted one step
    }

    [Fact]
    public void AnInactiveObjectIsOutOfTheWorldUntilShownAgain()
    {
        GameObject ground = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            ground = Ground(s);
            ball = Ball(s, new Vector2(0f, -1f));
        });
        ground!.SetActive(false);
        game.Run(1);
        Assert.DoesNotContain(ground, game.Scene.Physics.OverlapCircle(new Vector2(0f, GroundLine), 0.5f));

        // The ball falls past the place of the hidden strip, which shows that it is solid to
        // nothing while inactive.
        game.RunUntil(() => ball!.Position.Y < GroundLine - 1f, 120);
        ground.SetActive(true);
        // Put back above the strip, the ball must now land on it. Its single contact also shows
        // that the earlier fall through reported none.
        ball!.Transform.Position = new Vector3(0f, -1f, 0f);
        game.Run(60);

        Assert.Single(ball.Recorder().Contacts);
        Assert.Equal(GroundLine + 0.5f, ball.Position.Y, 1);
    }
}
