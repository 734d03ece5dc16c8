using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;

namespace Grumposaur.Run;

/// <summary>
/// A faint ghost ball that flies the mode's best run from its trace, by game time since the strike, so the player
/// sees whether this run is ahead. A picture only: it has no body and touches nothing. The setting turns it off.
/// </summary>
public sealed class GhostBall : Component
{
    /// <summary>How much of the ghost shows: enough to follow, never enough to mistake for the ball.</summary>
    public const float Alpha = 0.55f;

    /// <summary>The ghost fades over this long once the best run it flies has ended.</summary>
    private const float FadeSeconds = 1f;

    /// <summary>A turn a second per unit of speed, so it rolls along like a ball.</summary>
    private const float SpinPerSpeed = -9f;

    // Set by the scene.
    public GMGame? gm;
    public SpriteRenderer? sprite;

    // Working state.
    public RunSummary? best;
    public RunTrace? trace;

    private float? startX;

    /// <summary>True while the ghost is on the course.</summary>
    public bool IsFlying { get; private set; }

    protected override void Start()
    {
        Show(0f);
        if (gm == null || !Prefs.IsDemoPlayComplete() || !Prefs.CanShowGhost())
        {
            return;
        }

        var mode = Prefs.GetGameMode() == GameDict.GameMode.SURVIVAL ? GameDict.GameMode.SURVIVAL : GameDict.GameMode.STORY;
        best = RunHistory.Best(mode);
        trace = best == null ? null : RunHistory.Trace(best.Id);
    }

    protected override void Update(float dt)
    {
        if (trace == null || gm == null || !gm.IsStruck)
        {
            return;
        }

        // Distances in a trace are from where the ball was made, as the ball measures its own.
        startX ??= FindWithTag("Ball")?.GetComponent<Ball>()?.startPosition.X ?? 0f;
        var t = gm.timer;
        IsFlying = trace.TryPositionAt(t, out var distance, out var height);
        if (IsFlying)
        {
            Transform.Position = new Vector3(startX.Value + distance, height, 0f);
            var i = Math.Min((int)(t / RunTrace.SampleInterval), trace.SampleCount - 1);
            Transform.Rotation += SpinPerSpeed * trace.Speeds[i] * dt;
            Show(Alpha);
        }
        else
        {
            // The best run is over: the ghost fades where it came to rest.
            var since = t - trace.Duration;
            Show(since < FadeSeconds ? Alpha * (1f - since / FadeSeconds) : 0f);
        }
    }

    private void Show(float alpha)
    {
        if (sprite != null)
        {
            sprite.Color = Color.White.WithAlpha(alpha);
        }
    }
}
