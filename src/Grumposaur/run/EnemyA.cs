using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>
/// Creature kind A: flies right at its own height and pace until the ball smashes it.
/// The object is tagged "Enemy" and carries a trigger collider, so the ball passes through and its entry is reported.
/// </summary>
public sealed class EnemyA : Component
{
    public Template? dieEfect;
    public Template? cashEfect;
    public SpriteAnimator? anim;
    public float minSpeed = 2f;
    public float maxSpeed = 4f;
    public float speed = 2f;
    public int level = 1;
    public bool isPaused;
    public bool isDeath;

    public void SetLevel(int lvl) => level = lvl;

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
        if (ball != null && ball.Hit())
        {
            Hit(ball.GetSpeed());
        }
    }
}
