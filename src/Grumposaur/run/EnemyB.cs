using Grumposaur.Engine.Core;

namespace Grumposaur.Run;

/// <summary>
/// Creature kinds B to H: run right along the ground line. The piggy bank (<see cref="isPiggyBank"/>) pays 25 times
/// as much; the creeper (<see cref="explodedAfterDie"/>) is not smashed by a touch but makes the ball explode.
/// </summary>
public sealed class EnemyB : Creature
{
    public bool isPiggyBank;
    public bool explodedAfterDie;

    public EnemyB()
        : base(4f, 8f)
    {
    }

    /// <summary>
    /// Smashes the creature and pays; <paramref name="speed"/> is the blow's speed (0: not from the ball).
    /// False when it was smashed already.
    /// </summary>
    public bool Hit(float speed)
    {
        if (isDeath)
        {
            return false;
        }

        CreaturePay.Smash(this, cashEfect, level, isPiggyBank, speed);
        if (isPiggyBank || explodedAfterDie)
        {
            Find(ObjectNames.Gm)?.GetComponent<GMGame>()?.recorder?.Note(isPiggyBank ? RunEventKind.PiggyBank : RunEventKind.Creeper);
        }

        isDeath = true;
        Kill();
        return true;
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
        if (ball == null)
        {
            return;
        }

        if (explodedAfterDie)
        {
            // The ball's explosion smashes the creeper, if the ball was fast enough to explode.
            ball.HitCreeper();
        }
        else if (ball.Hit())
        {
            Hit(ball.GetSpeed());
        }
    }
}
