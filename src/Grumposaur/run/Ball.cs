using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The struck ball: its controlled speed, powers, bombs, the camera it drives and the rest test.</summary>
public sealed class Ball : Component
{
    // Set by the template.
    public Template? exploadEfect;
    public Template? cashEfect;
    public int addPowerBallBombMax;
    public int addPowerExplosion;
    public int addPowerReflection;
    public int addPowerOil;
    public int addPowerStartSpeed;
    public int addPowerMaxSpeed;
    public int addPowerWallBreaker;
    public int addPowerFireBall;
    public int addPowerLighting;
    public int addPowerComet;
    public int addPowerBigBall;

    // Working state.
    public int ballBombMax = 1;
    public int ballBombCount = 1;
    public int ballBombNext;
    public float ballBombNextNeed = 5;
    public int ballExplosionPower = 1;
    public int reflectionPower;
    public int oilPower;
    public int startSpeedPower;
    public int maxSpeedPower;
    public int wallBreakerPower;
    public int fireballPower;
    public int lightningPower;
    public int cometPower;
    public int bigBallPower;
    public Vector3 startPosition;
    public float fireBallTimer;
    public float lightningTimer;
    public float cometTimer;
    public float bigBallTimer;
    public bool staticAcceleration = true;
    public bool isPause;
    public float lastSpeed;
    public float lastSpeedY;
    public bool cameraFolowBall;

    public void SetStartHit2() { }
    public void SetStartHit(Vector3 point) { }
    public bool Hit() => false;
    public bool HitCreeper() => false;
    public float GetSpeed() => 0f;
    public Vector2 GetSpeedVelocity() => Vector2.Zero;
    public void Pause() { }
    public void Resume() { }
    public void Explod() { }
    public void SetFireBall() { }
    public void SetLightning() { }
    public void SetComet() { }
    public void SetBigBall() { }
    public void AddBomb() { }
    public void WallBreak(float strength) { }
    public void WallHit() { }
    public void WallHitLast() { }
    public void CageHit() { }
}
