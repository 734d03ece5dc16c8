using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The course spawner on "EnemyManager": places creatures, pick-ups and walls ahead of the camera.</summary>
public sealed class EnemyManager : Component
{
    public GMGame? gm;
    public Map? map;
    public CameraClass? cam;
    public Template? pet;
    public Template? PowerFireball;
    public Template? PowerLightning;
    public Template? PowerComet;
    public Template? PowerBigBall;
    public Template? PowerExtraBomb;
    public bool PowerFireBallActive;
    public bool PowerLightningActive;
    public bool PowerCometActive;
    public bool PowerBigBallActive;
    public float powerDistance = 10f;
    public Template? enemyA;
    public float enemyAMinYPosition = 5f;
    public float enemyAMaxYPosition = 35f;
    public float enemyADistance = 8f;
    public Template? enemyB;
    public float enemyBDistance = 25f;
    public Template? enemyC;
    public float enemyCDistance = 150f;
    public Template? enemyD;
    public float enemyDDistance = 30f;
    public Template? enemyE;
    public float enemyEDistance = 60f;
    public Template? enemyF;
    public float enemyFDistance;
    public Template? enemyG;
    public float enemyGDistance;
    public Template? enemyH;
    public float enemyHDistance = 15000f;
    public Template? wall0;
    public Template? wall0a;
    public Template? wall1;
    public Template? wall1a;
    public Template? wall2;
    public GameDict.GameMode gameMode = GameDict.GameMode.STORY;
    public float startWallDistance = 1500f;
    public int wallNo;
    public float lastWallDistance;

    public void RefreshSkils() { }
    public void AddWall() { }
    public float GetWallDistanceByNo(int no) => startWallDistance;
}
