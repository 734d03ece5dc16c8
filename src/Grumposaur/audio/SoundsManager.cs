using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Audio;

/// <summary>The sound effects of the scene on "SoundsManager".</summary>
public sealed class SoundsManager : Component
{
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

    public void PlayStartHit() { }
    public void PlayHit() { }
    public void PlayWallHit() { }
    public void PlayWallBreak() { }
    public void PlayGroundHit(float f) { }
    public void PlayLightning() { }
    public void PlayFireBallStart() { }
    public void PlayFireBallLoop() { }
    public void SetFireBallLoopVolume(float v) { }
    public void StopFireBallLoop() { }
    public void PlayCometStart() { }
    public void PlayPiggy() { }
    public void PlayGetBomb() { }
    public void PlayNoBombs() { }
}
