using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>
/// What both creature kinds share: their fields, the steady run to the right, the end without pay, the pause and
/// the drawing layer. Each kind adds its own reaction to the ball and its own pay.
/// The object is tagged "Enemy" and carries a trigger collider, so the ball passes through and its entry is reported.
/// </summary>
public abstract class Creature : Component
{
    public Template? dieEfect;
    public Template? cashEfect;
    public SpriteAnimator? anim;
    public float minSpeed;
    public float maxSpeed;
    public float speed = 2f;
    public int level = 1;
    public bool isPaused;
    public bool isDeath;

    protected Creature(float minSpeed, float maxSpeed)
    {
        this.minSpeed = minSpeed;
        this.maxSpeed = maxSpeed;
    }

    public void SetLevel(int lvl) => level = lvl;

    /// <summary>Ends the creature without pay: a copy of its death effect where it stands, then its removal.</summary>
    public void Kill()
    {
        if (dieEfect != null)
        {
            Instantiate(dieEfect, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject);
    }

    public void Pause()
    {
        isPaused = true;
        SetPlaySpeed(0f);
    }

    public void Resume()
    {
        isPaused = false;
        SetPlaySpeed(1f);
    }

    public void SetLayerOrder(int o)
    {
        var sprite = anim?.GetComponent<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.Order = o;
        }
    }

    // First frame, not creation: a creator may change the speed range right after making the copy.
    protected override void Start() => speed = Random.Range(minSpeed, maxSpeed);

    protected override void FixedUpdate(float dt)
    {
        if (!isPaused)
        {
            Transform.Position += new Vector3(speed * dt, 0f, 0f);
        }
    }

    private void SetPlaySpeed(float playSpeed)
    {
        if (anim != null)
        {
            anim.Speed = playSpeed;
        }
    }
}
