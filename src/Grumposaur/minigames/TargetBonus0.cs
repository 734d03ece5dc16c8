using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>The winged target of the batting game: bobs up and down and pays 50 for every ball that flies into it.</summary>
public sealed class TargetBonus0 : Component
{
    public const int Pay = 50;
    public const float Amplitude = 2.4f;
    public const float MiddleHeight = 1.0f;

    // Set by the scene.
    public Template? cashEfect;

    private GMGameBonus_0? gm;
    private float timer;

    public void Hit()
    {
        var at = Transform;
        var burst = cashEfect == null ? null : Instantiate(cashEfect, at.Position, at.Rotation);
        Find(ObjectNames.SoundsManager)?.GetComponent<SoundsManager>()?.PlayPiggy();
        burst?.GetComponent<EfectCash>()?.GetCash(0f, Pay);
        if (gm != null)
        {
            gm.cash += Pay;
            gm.RefreshCash();
        }
    }

    protected override void Awake() => gm = Find(ObjectNames.Gm)?.GetComponent<GMGameBonus_0>();

    protected override void Update(float dt)
    {
        // Holds its place while the game is paused and bobs on from there.
        if (gm != null && gm.isPaused)
        {
            return;
        }

        timer += dt;
        var p = Transform.Position;
        Transform.Position = p with { Y = MathF.Sin(timer) * Amplitude + MiddleHeight };
    }

    /// <summary>Only the ball hits it.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag == ObjectNames.BallTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.Tag == ObjectNames.BallTag)
        {
            Hit();
        }
    }
}
