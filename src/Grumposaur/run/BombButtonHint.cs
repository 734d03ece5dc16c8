using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>
/// The bomb button calls for a tap when a bomb would help most (<see cref="Ball.BombWouldHelp"/>): a gold glow
/// comes up behind it and the button beats. A slow ball is only falling for a moment between hops, so the call
/// holds a little after the moment has passed and fades, rather than blinking with every bounce.
/// </summary>
public sealed class BombButtonHint : Component
{
    /// <summary>How long the call stays after the moment has passed, in seconds.</summary>
    private const float HoldSeconds = 0.6f;

    /// <summary>The glow comes up in an eighth of a second and fades in a third.</summary>
    private const float RisePerSecond = 8f;
    private const float FadePerSecond = 3f;

    /// <summary>The button's beat: how much it grows at the top of a beat, and beats a second.</summary>
    private const float BeatGrowth = 0.12f;
    private const float BeatsPerSecond = 2.5f;

    public GMGame? gm;
    public UIImage? glow;

    /// <summary>0 (quiet) to 1 (calling): the glow's opacity and the beat's depth.</summary>
    public float level;

    private Ball? ball;
    private float held;
    private float beat;

    protected override void Awake()
    {
        gm ??= Find(ObjectNames.Gm)?.GetComponent<GMGame>();
        Show();
    }

    protected override void Update(float dt)
    {
        if (ball == null || ball.GameObject.IsDestroyed)
        {
            ball = FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();
        }

        var calling = gm != null && gm.isPlayed && gm.IsStruck && !gm.isPaused && ball != null && ball.BombWouldHelp;
        held = calling ? HoldSeconds : MathF.Max(0f, held - dt);
        level = held > 0f ? MathF.Min(1f, level + RisePerSecond * dt) : MathF.Max(0f, level - FadePerSecond * dt);

        // The beat keeps its own clock, so it starts from rest each time the call comes up.
        beat = level > 0f ? beat + dt : 0f;
        Show();
    }

    private void Show()
    {
        var grow = 1f + BeatGrowth * level * 0.5f * (1f - MathF.Cos(2f * MathF.PI * BeatsPerSecond * beat));
        Transform.LocalScale = new Vector3(grow, grow, 1f);
        if (glow != null)
        {
            glow.Alpha = level;
        }
    }
}
