using System.Numerics;
using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>
/// The flyer's power coin in a wall's gap: spins by flipping its width, and when the flyer passes through it the
/// picture pops up and fades. The trigger itself stays, so passing through it again pays again.
/// </summary>
public sealed class PowerCoin : Component
{
    private const float SpinSpeed = 4f;
    private const float PopTime = 0.35f;

    // Set by the scene.
    public GameObject? picture;

    private Engine.Drawing.SpriteRenderer? sprite;
    private GMGameBonus? gm;
    private float timer;
    private float popTimer = -1f;

    protected override void Awake()
    {
        sprite = picture?.GetComponent<Engine.Drawing.SpriteRenderer>();
        gm = Find(ObjectNames.Gm)?.GetComponent<GMGameBonus>();
        timer = Transform.Position.X;
    }

    protected override void Update(float dt)
    {
        if (picture == null || (gm != null && gm.isPaused))
        {
            return;
        }

        timer += dt;
        var scale = popTimer < 0f ? 1f : 1f + popTimer / PopTime;
        picture.Transform.LocalScale = new Vector3(MathF.Cos(timer * SpinSpeed) * scale, scale, 1f);
        if (popTimer >= 0f && sprite != null)
        {
            popTimer += dt;
            sprite.Alpha = MathF.Max(0f, 1f - popTimer / PopTime);
            picture.Transform.LocalPosition = new Vector3(0f, popTimer * 3f, 0f);
        }
    }

    /// <summary>The ground it hovers over never flies into it.</summary>
    protected override bool ReactsToTriggerOf(string tag) => tag != ObjectNames.GroundTag;

    protected override void OnTriggerEnter(GameObject other)
    {
        if (other.GetComponent<EnemyBonus3>() != null && popTimer < 0f)
        {
            popTimer = 0f;
        }
    }
}
