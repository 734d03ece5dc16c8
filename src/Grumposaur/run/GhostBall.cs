using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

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

    /// <summary>The HUD's read-out of the ball's lead on the ghost: green ahead, red behind.</summary>
    public GameObject? leadPanel;
    public UILabel? leadLabel;

    // Working state.
    public RunSummary? best;
    public RunTrace? trace;

    private float? startX;
    private float sinceLead = LeadEvery;
    private int shownLead = int.MinValue;

    /// <summary>The read-out changes a few times a second: often enough to follow, and its text isn't made every frame.</summary>
    private const float LeadEvery = 0.25f;

    private static readonly Color Ahead = Color.FromHex("#7BD148");
    private static readonly Color Behind = Color.FromHex("#E5484D");

    /// <summary>The ball's lead on the ghost in course units; negative when behind.</summary>
    public float Lead { get; private set; }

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
        startX ??= FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>()?.startPosition.X ?? 0f;
        var t = gm.flightTime;
        IsFlying = trace.TryPositionAt(t, out var distance, out var height);
        if (IsFlying)
        {
            Transform.Position = new Vector3(startX.Value + distance, height, 0f);
            var i = Math.Min((int)(t / RunTrace.SampleInterval), trace.SampleCount - 1);
            Transform.Rotation += SpinPerSpeed * trace.Speeds[i] * dt;
            Show(Alpha);
            ShowLead(distance, dt);
        }
        else
        {
            // The best run is over: the ghost fades where it came to rest.
            var since = t - trace.Duration;
            Show(since < FadeSeconds ? Alpha * (1f - since / FadeSeconds) : 0f);
            leadPanel?.SetActive(false);
        }
    }

    private void ShowLead(float ghostDistance, float dt)
    {
        var ball = FindWithTag(ObjectNames.BallTag);
        if (leadLabel == null || ball == null || gm == null || !gm.isPlayed)
        {
            leadPanel?.SetActive(false);
            return;
        }

        Lead = ball.Transform.Position.X - startX!.Value - ghostDistance;
        sinceLead += dt;
        var whole = (int)MathF.Round(Lead);
        if (sinceLead < LeadEvery || whole == shownLead)
        {
            return;
        }

        sinceLead = 0f;
        shownLead = whole;
        leadPanel?.SetActive(true);
        leadLabel.Text = (whole > 0 ? "+" : "") + GameNumbers.Distance(whole);
        leadLabel.Color = whole >= 0 ? Ahead : Behind;
    }

    private void Show(float alpha)
    {
        if (sprite != null)
        {
            sprite.Color = Color.White.WithAlpha(alpha);
        }
    }
}
