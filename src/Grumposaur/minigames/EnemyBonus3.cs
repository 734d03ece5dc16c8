using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// The flyer: flies right at a steady pace, falls, and rises at a fixed speed on each tap; a wall ends the game,
/// each power coin passed pays 10. The camera follows it along, never up or down.
/// </summary>
public sealed class EnemyBonus3 : Component
{
    public const float FlapSpeed = 9f;
    public const int PowerPay = 10;

    /// <summary>The picture leans with its climb and dive by at most these angles.</summary>
    private const float MaxClimbLean = 30f;
    private const float MaxDiveLean = -55f;

    // Set by the scene.
    public CameraClass? cam;
    public GMGameBonus_3? gm;
    public SoundsManager? sm;
    public Template? dieEfect;

    /// <summary>The flapping picture, leaned by the flight's angle.</summary>
    public GameObject? picture;
    public AudioSource? flapSound;

    private bool canPlaySounds = true;
    private float speed = 12f;
    private RigidBody? rb;
    private AudioSource? audio;
    private Vector3 startCamPosition;
    private readonly HeldBody held = new();
    private float hover;

    public float Speed => speed;

    protected override void Awake()
    {
        rb = GetComponent<RigidBody>();
        audio = GetComponent<AudioSource>();
        if (cam != null)
        {
            startCamPosition = cam.Transform.Position - Transform.Position;
        }

        canPlaySounds = Prefs.CanPlaySounds();
    }

    protected override void Start()
    {
        // The scene sets the camera after making the flyer; the offset is taken from where both stand at the start.
        if (cam != null)
        {
            startCamPosition = cam.Transform.Position - Transform.Position;
        }
    }

    protected override void FixedUpdate(float dt) => held.Follow(rb, gm != null && gm.isPaused);

    protected override void Update(float dt)
    {
        if (rb == null || gm == null || gm.isPaused)
        {
            return;
        }

        var vy = rb.Velocity.Y;
        var tapped = Input.PointerDown && !Input.PointerTakenByUi;
        if (!gm.isPlayed)
        {
            // Waiting on the start screen it hovers where it is.
            hover += dt;
            Lean(0f, MathF.Sin(hover * 3f) * 0.15f);
            return;
        }

        rb.IsKinematic = false;
        rb.Velocity = new Vector2(speed, tapped ? FlapSpeed : vy);
        if (tapped && canPlaySounds && flapSound != null)
        {
            flapSound.Pitch = Looks.Range(0.9f, 1.1f);
            flapSound.Play();
        }

        cam?.SetPosition(new Vector2(Transform.Position.X + startCamPosition.X, cam.Transform.Position.Y));
        var angle = MathF.Atan2(rb.Velocity.Y, speed) * 180f / MathF.PI;
        Lean(Math.Clamp(angle, MaxDiveLean, MaxClimbLean), 0f);
    }

    /// <summary>Walls end the flight, coins pay.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag == ObjectNames.WallTag || tag == ObjectNames.PowerTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }

        if (other.Tag == ObjectNames.WallTag)
        {
            gm?.SetGameOver();
            sm?.PlayHit();
            if (dieEfect != null)
            {
                Instantiate(dieEfect, Transform.Position, Transform.Rotation);
            }

            Destroy(GameObject);
        }
        else if (other.Tag == ObjectNames.PowerTag && gm != null)
        {
            gm.cash += PowerPay;
            gm.RefreshCash();
            if (canPlaySounds && audio != null)
            {
                audio.Pitch = Looks.Range(0.8f, 1.0f);
                audio.Play();
            }
        }
    }

    private void Lean(float angle, float lift)
    {
        if (picture != null)
        {
            picture.Transform.LocalRotation = angle;
            picture.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        }
    }
}
