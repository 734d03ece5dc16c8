using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>
/// Creature kind A: flies right at its own height and pace until the ball smashes it.
/// </summary>
public sealed class EnemyA : Creature
{
    public EnemyA()
        : base(2f, 4f)
    {
    }

    /// <summary>Smashes the creature and pays; <paramref name="speed"/> is the blow's speed (0: not from the ball).</summary>
    public void Hit(float speed)
    {
        if (isDeath)
        {
            return;
        }

        CreaturePay.Smash(this, cashEfect, level, piggyBank: false, speed);
        isDeath = true;
        Kill();
    }

    /// <summary>Only the ball's touch matters to it.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag == ObjectNames.BallTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ObjectNames.BallTag)
        {
            return;
        }

        var ball = other.GetComponent<Ball>();
        if (ball != null && ball.Hit())
        {
            Hit(ball.GetSpeed());
        }
    }
}
