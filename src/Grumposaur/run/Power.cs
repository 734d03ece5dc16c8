using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>A power pick-up: arms the ball when it flies through.</summary>
public sealed class Power : Component
{
    public Powers power;
    public bool isHit;

    /// <summary>The kinds of pick-up.</summary>
    public enum Powers
    {
        NONE = 0,
        FIREBALL = 1,
        LIGHTSTORM = 2,
        COMET = 3,
        BOMB = 4,
        BIG_BALL = 5,
    }

    /// <summary>The message a pick-up of this kind sends the ball; none for <see cref="Powers.NONE"/>.</summary>
    public static string? MessageOf(Powers kind) => kind switch
    {
        Powers.FIREBALL => "SetFireBall",
        Powers.LIGHTSTORM => "SetLightning",
        Powers.COMET => "SetComet",
        Powers.BOMB => "AddBomb",
        Powers.BIG_BALL => "SetBigBall",
        _ => null,
    };

    /// <summary>Only the ball takes it.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag == ObjectNames.BallTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        // Taken once, even when the ball touches it twice before it is gone.
        if (isHit || other.Tag != ObjectNames.BallTag)
        {
            return;
        }

        isHit = true;
        Find(ObjectNames.Gm)?.GetComponent<GMGame>()?.recorder?.Note(RunEventKind.PickUp, (int)power);
        var message = MessageOf(power);
        if (message != null)
        {
            other.SendMessage(message);
        }

        Destroy(GameObject);
    }
}
