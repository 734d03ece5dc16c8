using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;

namespace Grumposaur.Audio;

/// <summary>The sound effects of the scene on "SoundsManager".</summary>
/// <remarks>
/// One source per effect: a play restarts that source, cutting the previous one short. The sounds setting is read
/// once, on creation; a change reaches the effects at the next scene load.
/// </remarks>
public sealed class SoundsManager : Component
{
    internal const float PitchMin = 0.8f;
    private const float PitchMax = 1.0f;

    /// <summary>Creature hits vary more and sit lower, as there are so many of them.</summary>
    internal const float HitPitchMin = 0.6f;
    internal const float HitVolume = 0.5f;

    public AudioSource? sudStartHit;
    public AudioSource? sudHit;
    public AudioSource? sudWallHit;
    public AudioSource? sudWallBreak;
    public AudioSource? sudHitGround;
    public AudioSource? sudLightning;
    public AudioSource? sudFireBallStart;
    public AudioSource? sudFireBallLoop;
    public AudioSource? sudCometStart;
    public AudioSource? sudPiggy;
    public AudioSource? sudGetBomb;
    public AudioSource? sudNoBombs;

    private bool canPlaySounds = true;

    public void PlayStartHit() => PlayPitched(sudStartHit);

    public void PlayHit()
    {
        if (!canPlaySounds || sudHit == null)
        {
            return;
        }

        sudHit.Pitch = Looks.Range(HitPitchMin, PitchMax);
        sudHit.Volume = HitVolume;
        sudHit.Play();
    }

    public void PlayWallHit() => PlayPitched(sudWallHit);

    public void PlayWallBreak() => PlayPitched(sudWallBreak);

    /// <summary>A bounce, as loud as <paramref name="f"/> (the ball passes its impact speed / 8, at most 1).</summary>
    public void PlayGroundHit(float f)
    {
        if (!canPlaySounds || sudHitGround == null)
        {
            return;
        }

        sudHitGround.Volume = f;
        PlayPitched(sudHitGround);
    }

    public void PlayLightning() => PlayPitched(sudLightning);

    public void PlayFireBallStart() => PlayPitched(sudFireBallStart);

    public void PlayFireBallLoop()
    {
        if (canPlaySounds)
        {
            sudFireBallLoop?.Play();
        }
    }

    /// <summary>Acts even with sounds off: the loop is then silent anyway, never having started.</summary>
    public void SetFireBallLoopVolume(float v)
    {
        if (sudFireBallLoop != null)
        {
            sudFireBallLoop.Volume = v;
        }
    }

    /// <summary>Acts even with sounds off.</summary>
    public void StopFireBallLoop() => sudFireBallLoop?.Stop();

    public void PlayCometStart() => PlayPitched(sudCometStart);

    public void PlayPiggy() => PlayPitched(sudPiggy);

    public void PlayGetBomb() => PlayPitched(sudGetBomb);

    public void PlayNoBombs() => PlayPitched(sudNoBombs);

    protected override void Awake() => canPlaySounds = Prefs.CanPlaySounds();

    private void PlayPitched(AudioSource? source)
    {
        if (!canPlaySounds || source == null)
        {
            return;
        }

        source.Pitch = Looks.Range(PitchMin, PitchMax);
        source.Play();
    }
}
