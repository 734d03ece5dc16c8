using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>
/// The batting dinosaur: each tap in play swings the stick or brings it back; only the swing strikes, every ball
/// close above the stick's hit point at once.
/// </summary>
public sealed class DinoBonus0 : Component
{
    // Set by the scene.
    public GMGameBonus_0? gm;

    /// <summary>The idle and swing pose pieces, the run's own rig.</summary>
    public Dino? poses;
    public GameObject? hitPoint;

    private bool isHit;

    // The balls a swing reaches, gathered anew for each swing.
    private readonly List<GameObject> balls = new();

    public bool IsHit => isHit;

    public void SetIdle()
    {
        isHit = false;
        poses?.SetIdle();
    }

    public void SetHit()
    {
        isHit = true;
        poses?.SetHit();
        if (hitPoint == null)
        {
            return;
        }

        var at = hitPoint.Transform.Position;
        Scene.FindAllWithTag(ObjectNames.BallTag, balls);
        foreach (var ball in balls)
        {
            ball.SendMessage("SetStartHit", at);
        }

        balls.Clear();
    }

    protected override void Awake() => SetIdle();

    protected override void Update(float dt)
    {
        if (!Input.PointerDown || Input.PointerTakenByUi || gm == null || !gm.isPlayed || gm.isPaused)
        {
            return;
        }

        if (isHit)
        {
            SetIdle();
        }
        else
        {
            SetHit();
        }
    }
}
