using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;
using Grumposaur.Run;

namespace Grumposaur.Tests.Run;

/// <summary>Power pick-ups arm the ball that flies through them, once.</summary>
[Collection("GameState")]
public sealed class PickUpTests
{
    /// <summary>
    /// NONE is the case without a message: the pick-up must still go, while the probe's list stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(Power.Powers.FIREBALL, "SetFireBall")]
    [InlineData(Power.Powers.LIGHTSTORM, "SetLightning")]
    [InlineData(Power.Powers.COMET, "SetComet")]
    [InlineData(Power.Powers.BOMB, "AddBomb")]
    [InlineData(Power.Powers.BIG_BALL, "SetBigBall")]
    [InlineData(Power.Powers.NONE, null)]
    public void ABallFlyingThroughAPickUpGetsItsMessageAndThePickUpGoes(Power.Powers kind, string? message)
    {
        var f = BallFixture.Load(gravity: false);
        var pickUp = PickUp(f, kind, new Vector2(10f, 0f));
        var ball = FakeBall(f, new Vector2(6f, 0f), "Ball");

        // At 60 steps a second and speed 30, thirty steps cover 15 units, taking the ball from x 6
        // to about 21, past the pick-up at 10.
        f.Step(30);

        Assert.True(pickUp.IsDestroyed);
        Assert.Equal(message == null ? Array.Empty<string>() : new[] { message }, ball.Received);
    }

    [Fact]
    public void APickUpTouchedTwiceInOneFrameSendsItsMessageOnce()
    {
        var f = BallFixture.Load(gravity: false);
        var pickUp = PickUp(f, Power.Powers.BOMB, new Vector2(10f, 0f));
        // Equal speeds and mirrored heights bring both balls to the trigger together, and the
        // summed count holds whichever of them gets the message.
        var first = FakeBall(f, new Vector2(8f, 0.5f), "Ball");
        var second = FakeBall(f, new Vector2(8f, -0.5f), "Ball");

        f.Step(10);

        Assert.True(pickUp.IsDestroyed);
        Assert.Equal(1, first.Received.Count + second.Received.Count);
    }

    [Fact]
    public void AnythingButTheBallPassesThroughAPickUp()
    {
        var f = BallFixture.Load(gravity: false);
        var pickUp = PickUp(f, Power.Powers.FIREBALL, new Vector2(10f, 0f));
        var creature = FakeBall(f, new Vector2(6f, 0f), "Enemy");

        f.Step(30);

        Assert.False(pickUp.IsDestroyed);
        Assert.False(pickUp.GetComponent<Power>()!.isHit);
        Assert.Empty(creature.Received);
    }

    private static GameObject PickUp(BallFixture f, Power.Powers kind, Vector2 at)
    {
        var go = f.Scene.CreateObject("PickUp");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider>().IsTrigger = true;
        go.AddComponent<Power>().power = kind;
        return go;
    }

    /// <summary>
    /// The tag is the one thing that sets a ball apart from a creature here, as both carry the
    /// Flyer name.
    /// </summary>
    private static MessageProbe FakeBall(BallFixture f, Vector2 at, string tag)
    {
        var go = f.Scene.CreateObject(ObjectNames.Flyer);
        go.Tag = tag;
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<RigidBody>().Velocity = new Vector2(30f, 0f);
        go.AddComponent<CircleCollider>().Radius = RunTuning.ColliderRadius;
        return go.AddComponent<MessageProbe>();
    }
}
