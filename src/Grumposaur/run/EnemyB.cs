using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>
/// Creature kinds B to H: run right along the ground line. The piggy bank (<see cref="isPiggyBank"/>) pays 25 times
/// as much; the creeper (<see cref="explodedAfterDie"/>) is not smashed by a touch but makes the ball explode.
/// The object is tagged "Enemy" and carries a trigger collider, so the ball passes through and its entry is reported.
/// </summary>
public sealed class EnemyB : Component
{
    public Template? dieEfect;
    public Template? cashEfect;
    public SpriteAnimator? anim;
    public float minSpeed = 4f;
    public float maxSpeed = 8f;
    public bool isPiggyBank;
    public bool explodedAfterDie;
    public float speed = 2f;
    public int level = 1;
    public bool isPaused;
    public bool isDeath;

    public void SetLevel(int lvl) => level = lvl;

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
        isDeath = true;
        Kill();
        return true;
    }

    /// <summary>Ends the creature without pay.</summary>
    public void Kill() => CreatureLife.End(this, dieEfect);

    public void Pause()
    {
        isPaused = true;
        CreatureLife.SetPlaySpeed(anim, 0f);
    }

    public void Resume()
    {
        isPaused = false;
        CreatureLife.SetPlaySpeed(anim, 1f);
    }

    public void SetLayerOrder(int o) => CreatureLife.SetLayerOrder(anim, o);

    // First frame, not creation: a creator may change the speed range right after making the copy.
    protected override void Start() => speed = Random.Range(minSpeed, maxSpeed);

    protected override void FixedUpdate(float dt)
    {
        if (!isPaused)
        {
            Transform.Position += new Vector3(speed * dt, 0f, 0f);
        }
    }

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != "Ball")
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
