using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// The runner: the dinosaur runs right ever faster with the camera just ahead of it, jumps on a tap while its feet
/// are on something, and ends the game on the first rock it touches. Its cash is the distance the camera has come.
/// </summary>
public sealed class EnemyBonus2 : Component
{
    public const float JumpSpeed = 15f;
    public const float CameraLead = 4.3f;
    public const float GroundCheckRadius = 0.1f;

    // Set by the scene.
    public Template? dieEfect;
    public SoundsManager? sm;
    public GMGameBonus_2? gm;
    public CameraClass? cam;
    public GameObject? checkGround;

    /// <summary>The run cycle; while the runner is in the air its picture shows <see cref="jumpFrame"/>.</summary>
    public SpriteAnimator? anim;
    public string? jumpFrame;
    public AudioSource? jumpSound;

    private float speed = 9f;
    private float acceleration = 0.2f;
    private RigidBody? rb;
    private readonly HeldBody held = new();
    private readonly List<GameObject> underFeet = new();
    private bool canPlaySounds = true;

    public float Speed => speed;

    public float Acceleration => acceleration;

    /// <summary>True while the ground-check circle at the feet overlaps something.</summary>
    public bool IsOnGround()
    {
        if (checkGround == null)
        {
            return false;
        }

        var feet = checkGround.Transform.Position;
        return Scene.Physics.OverlapCircle(new Vector2(feet.X, feet.Y), GroundCheckRadius, underFeet) > 0;
    }

    protected override void Awake()
    {
        rb = GetComponent<RigidBody>();
        canPlaySounds = Prefs.CanPlaySounds();
    }

    protected override void FixedUpdate(float dt) => held.Follow(rb, gm != null && gm.isPaused);

    protected override void Update(float dt)
    {
        if (gm == null || !gm.isPlayed || gm.isPaused || rb == null)
        {
            if (anim != null)
            {
                anim.Speed = 0f;
            }

            return;
        }

        speed += acceleration * dt;
        rb.Velocity = new Vector2(speed, rb.Velocity.Y);

        if (cam != null)
        {
            var c = Transform.Position.X + CameraLead;
            if (c > 0f)
            {
                cam.SetPosition(new Vector2(c, 0f));
            }

            // The nearest whole unit, a half going to the even neighbour.
            gm.cash = (int)Math.Round(cam.Transform.Position.X, MidpointRounding.ToEven);
            gm.RefreshCash();
        }

        var grounded = IsOnGround();
        if (Input.PointerDown && !Input.PointerTakenByUi && grounded)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, JumpSpeed);
            if (canPlaySounds && jumpSound != null)
            {
                jumpSound.Pitch = Looks.Range(0.9f, 1.1f);
                jumpSound.Play();
            }

            grounded = false;
        }

        ShowPose(grounded);
    }

    /// <summary>Only a rock stops the runner.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag == ObjectNames.RockTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag != ObjectNames.RockTag || GameObject.IsDestroyed)
        {
            return;
        }

        gm?.SetGameOver();
        sm?.PlayHit();
        if (dieEfect != null)
        {
            Instantiate(dieEfect, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject);
    }

    /// <summary>Legs keep pace with the speed on the ground; in the air the runner tucks them up.</summary>
    private void ShowPose(bool grounded)
    {
        if (anim == null)
        {
            return;
        }

        anim.Enabled = grounded;
        anim.Speed = speed / 9f;
        if (!grounded && jumpFrame != null && anim.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = jumpFrame;
        }
    }
}
