/*
 * Fires a ball at obstacles thinner than the distance it covers in one frame and checks that it
 * still meets them. Each test loads a scene without gravity, launches the ball from the origin,
 * runs whole frames and then reads what the ball's recorder noted. A solid strip has to turn the
 * ball back with a single contact at its near face, while a trigger has to be entered once and let
 * the ball through.
 */
using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using static Grumposaur.Engine.Tests.Physics.PhysicsScene;

namespace Grumposaur.Engine.Tests.Physics;

public class TunnellingTests
{
    [Theory]
    [InlineData(100f, false)]
    [InlineData(200f, false)]
    [InlineData(100f, true)]
    [InlineData(200f, true)]
    public void AFastBallBouncesOffAThinStripAndNeverPasses(float speed, bool wall)
    {
        // The strip is 0.5 thick, the ball 1 across; at 200 units/s the ball moves 3.3 units a frame.
        var toward = wall ? new Vector2(1f, 0f) : new Vector2(0f, -1f);
        var across = new Vector2(MathF.Abs(toward.Y), MathF.Abs(toward.X));
        GameObject strip = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            // The centre at 10.25 and the thickness of 0.5 put the near face at 10. For the ground
            // case the size comes to (100, 0.5), for the wall (0.5, 100).
            strip = Box(s, "Strip", toward * 10.25f, across * 100f + Vector2.Abs(toward) * 0.5f, wall ? "Wall" : "Ground");
            strip.GetComponent<BoxCollider>()!.Restitution = 1f;
            ball = Ball(s, Vector2.Zero);
            ball.GetComponent<CircleCollider>()!.Restitution = 1f;
            ball.Velocity = toward * speed;
        });

        var deepest = float.MinValue;
        for (var i = 0; i < 30; i++)
        {
            game.Run(1);
            var along = Vector2.Dot(ball!.Position, toward);
            deepest = MathF.Max(deepest, along);
            // Only the first frame is sure to be free flight: at 200 units/s the ball is then at
            // 3.33, well short of the strip.
            if (i == 0)
            {
                Assert.Equal(speed / 60f, along, 2); // full speed: not held to Aether's 120 units/s
            }
        }

        Assert.True(deepest < 10f, $"the ball's centre reached {deepest}, inside the strip that starts at 10");
        Assert.True(Vector2.Dot(ball!.Velocity, toward) < -0.9f * speed, $"it bounced back: {ball.Velocity}");
        var hit = Assert.Single(ball.Recorder().Contacts);
        Assert.Same(strip, hit.Other);
        Assert.Equal(-toward, hit.Normal);
        Assert.Equal(10f, Vector2.Dot(hit.Point, toward), 1); // met at the strip's face, not inside it
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(300f)]
    public void AFastBallNoticesAThinTriggerItCrossesWithinOneFrame(float speed)
    {
        GameObject gate = null!;
        RigidBody ball = null!;
        var game = Load(s =>
        {
            s.Physics.Gravity = Vector2.Zero;
            // At 150 units/s the ball's centre goes from 10 to 12.5 and at 300 from 10 to 15, so
            // with its radius of 0.5 it overlaps the gate (11.25 to 11.35) at no frame's end.
            gate = Box(s, "Gate", new Vector2(11.3f, 0f), new Vector2(0.1f, 4f)); // between two frames' positions at either speed
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            ball = Ball(s, Vector2.Zero);
            ball.Velocity = new Vector2(speed, 0f);
        });

        game.Run(20);

        Assert.True(ball!.Position.X > 12f);
        Assert.Equal(new[] { gate! }, ball.Recorder().Entries);
    }
}
