using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using static Grumposaur.Data.GameDict;

namespace Grumposaur.Run;

/// <summary>
/// The course spawner on "EnemyManager": places creatures, pick-ups and walls on a line 22 units ahead of the camera.
/// It only creates; what it creates removes itself (behind the camera, or when smashed).
/// </summary>
/// <remarks>
/// Its start-up work (mode, skills, wall 1, the wall record) runs just before the first frame, once every object of
/// the scene has been built and has found its own references: it places a wall and refreshes the progress map.
/// </remarks>
public sealed class EnemyManager : Component
{
    /// <summary>How far ahead of the camera things are placed; off-screen at the usual view width.</summary>
    private const float PlacementAhead = 22f;

    /// <summary>The quiet zone around the wall ahead: no placement from 40 before to 20 after it.</summary>
    private const float QuietBefore = 40f;
    private const float QuietAfter = 20f;

    /// <summary>The ball must pass the wall ahead by this much before the next wall is placed.</summary>
    private const float NextWallAfter = 3f;

    /// <summary>The story's last wall is the sixth; the pet's cage stands this far before it.</summary>
    private const int StoryLastWall = 6;
    private const float PetBeforeWall = 4f;
    internal const float PetHeight = -2.2f;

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

    /// <summary>The height range of the pick-ups (the lightning keeps to its own low band); settable on the scene object.</summary>
    public float powerMinYPosition = -1f;
    public float powerMaxYPosition = 30f;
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

    // Working state: camera positions after which the next pick-up of each kind is placed.
    public float powerFireballNextPosition;
    public float powerLightningNextPosition;
    public float powerCometNextPosition;
    public float powerBigBallNextPosition;
    public float powerExtraBombNextPosition;

    // Working state: camera positions at which the last creature of each kind was placed (or its starting offset).
    public float enemyALastPositionCheck;
    public float enemyBLastPositionCheck;
    public float enemyCLastPositionCheck;
    public float enemyDLastPositionCheck;
    public float enemyELastPositionCheck;
    public float enemyFLastPositionCheck;
    public float enemyGLastPositionCheck;
    public float enemyHLastPositionCheck;

    // The run's ball, found by its tag the first time it is needed: the wall ahead is passed when the ball is past
    // it. The camera leads the ball by several units and would count a wall the ball is still bouncing off.
    private Transform? ball;

    /// <summary>Applies the player's power levels: pick-up and rare-creature spacing, which pick-ups appear, fresh offsets.</summary>
    public void RefreshSkils()
    {
        // Levels are whole numbers; the spacing is worked out in whole numbers too, then stored as a real.
        powerDistance = 370 - 20 * Prefs.GetPlayedPowerLevel(Powers.MORE_POWERS);
        enemyFDistance = 800 - 67 * Prefs.GetPlayedPowerLevel(Powers.MORE_PIGIBANKS);
        enemyGDistance = 1000 - 72 * Prefs.GetPlayedPowerLevel(Powers.MORE_CREEPER);

        PowerFireBallActive = Prefs.GetPlayedPowerLevel(Powers.FIREBALL) > 0;
        PowerLightningActive = Prefs.GetPlayedPowerLevel(Powers.LIGHTSORM) > 0;
        PowerCometActive = Prefs.GetPlayedPowerLevel(Powers.COMET) > 0;
        PowerBigBallActive = Prefs.GetPlayedPowerLevel(Powers.BIG_BALL) > 0;

        // The draws keep this order so a seeded course is the same course.
        enemyALastPositionCheck = Random.Range(0f, enemyADistance);
        enemyBLastPositionCheck = Random.Range(0f, enemyBDistance);
        enemyCLastPositionCheck = Random.Range(0f, enemyCDistance);
        enemyDLastPositionCheck = Random.Range(0f, enemyDDistance);
        enemyELastPositionCheck = Random.Range(0f, enemyEDistance);
        enemyFLastPositionCheck = Random.Range(0f, enemyFDistance);
        enemyGLastPositionCheck = Random.Range(0f, enemyGDistance);

        powerFireballNextPosition = Random.Range(0f, powerDistance);
        powerLightningNextPosition = Random.Range(0f, powerDistance);
        powerBigBallNextPosition = Random.Range(0f, powerDistance);
        powerCometNextPosition = Random.Range(0f, powerDistance);
        powerExtraBombNextPosition = Random.Range(0f, powerDistance);

        enemyHLastPositionCheck = Random.Range(1500f, enemyHDistance);
    }

    /// <summary>Places the next wall (in story mode the sixth is the last wall, with the pet's cage before it).</summary>
    public void AddWall()
    {
        if (wallNo >= 1)
        {
            // Every wall passed thins the course; kind H stays as rare as it is.
            enemyADistance += 1f;
            enemyBDistance += 5f;
            enemyCDistance += 20f;
            enemyDDistance += 5f;
            enemyEDistance += 10f;
            enemyFDistance += 25f;
            enemyGDistance += 25f;
            powerDistance += 20f;
        }

        wallNo += 1;
        lastWallDistance = GetWallDistanceByNo(wallNo);

        if (gameMode == GameDict.GameMode.STORY && wallNo == StoryLastWall)
        {
            // The cage's art is made now, while the ball still has the whole stretch to this wall to fly.
            Scene.WantArt(Cage.ArtGroup);
            Place(wall2, new Vector3(lastWallDistance, 0f, 0f));
            Place(pet, new Vector3(lastWallDistance - PetBeforeWall, PetHeight, 0f));
        }
        else
        {
            Place(WallTemplate(wallNo), new Vector3(lastWallDistance, 0f, 0f));
        }

        // The record counts walls reached: the wall ahead of the ball is on the course from now on.
        if (gameMode == GameDict.GameMode.STORY)
        {
            if (wallNo > Prefs.GetBestBreakWallStoryMode())
            {
                Prefs.SetBestBreakWallStoryMode(wallNo);
            }
        }
        else if (gameMode == GameDict.GameMode.SURVIVAL)
        {
            if (wallNo > Prefs.GetBestBreakWallSurvivalMode())
            {
                Prefs.SetBestBreakWallSurvivalMode(wallNo);
            }
        }

        map?.Refresh();
        Log.Debug("Wall no: " + wallNo);
    }

    /// <summary>
    /// Where wall <paramref name="no"/> stands: the first at <see cref="startWallDistance"/>, each later gap half a
    /// start distance longer than the one before (375 × (no² + no + 2) with 1500). Numbers below 1 give wall 1.
    /// </summary>
    public float GetWallDistanceByNo(int no)
    {
        // The gaps 2..no sum to (no² + no - 2) / 2 half start distances; in reals, so no number of a damaged save
        // overflows or takes a loop as long as itself.
        double n = Math.Max(no, 1);
        return (float)(startWallDistance + startWallDistance * 0.25 * (n * n + n - 2));
    }

    /// <summary>
    /// Deals the course's offsets afresh from the run's own random source, at tap-to-play, once the levels the run is
    /// played with are known: the course is the same for the same seed whatever the shop did before.
    /// </summary>
    public void DealCourse()
    {
        RefreshSkils();

        // Drawn once more, as after wall 1 is placed (the random sequence of a seeded course depends on it).
        powerFireballNextPosition = Random.Range(0f, powerDistance);
        powerLightningNextPosition = Random.Range(0f, powerDistance);
    }

    protected override void Start()
    {
        gameMode = Prefs.GetGameMode();
        RefreshSkils();
        lastWallDistance = startWallDistance;
        AddWall();

        // Drawn once more after wall 1 is placed (the random sequence of a seeded course depends on it).
        powerFireballNextPosition = Random.Range(0f, powerDistance);
        powerLightningNextPosition = Random.Range(0f, powerDistance);
    }

    protected override void Update(float dt)
    {
        if (cam == null || gm == null)
        {
            return;
        }

        var x = cam.Transform.Position.X;
        if (!gm.isPlayed)
        {
            return;
        }

        var s = x + PlacementAhead;
        if (s >= lastWallDistance - QuietBefore && s <= lastWallDistance + QuietAfter)
        {
            return;
        }

        PlacePowers(x, s);
        PlaceCreatures(x, s);

        if (BallHasPassed(lastWallDistance + NextWallAfter))
        {
            AddWall();
        }
    }

    private bool BallHasPassed(float x)
    {
        if (ball == null || ball.GameObject.IsDestroyed)
        {
            ball = FindWithTag(ObjectNames.BallTag)?.Transform;
        }

        return ball != null && ball.Position.X > x;
    }

    private void PlacePowers(float x, float s)
    {
        if (PowerFireBallActive && x > powerFireballNextPosition)
        {
            powerFireballNextPosition = PlacePower(PowerFireball, x, s, powerMaxYPosition);
        }

        if (PowerLightningActive && x > powerLightningNextPosition)
        {
            // Lightning stays low, where the ball can reach it.
            powerLightningNextPosition = PlacePower(PowerLightning, x, s, 3f);
        }

        if (PowerCometActive && x > powerCometNextPosition)
        {
            powerCometNextPosition = PlacePower(PowerComet, x, s, powerMaxYPosition);
        }

        if (PowerBigBallActive && x > powerBigBallNextPosition)
        {
            powerBigBallNextPosition = PlacePower(PowerBigBall, x, s, powerMaxYPosition);
        }

        if (x > powerExtraBombNextPosition)
        {
            powerExtraBombNextPosition = PlacePower(PowerExtraBomb, x, s, powerMaxYPosition);
        }
    }

    /// <summary>Places one pick-up at a random height up to <paramref name="top"/>; returns its kind's next position.</summary>
    private float PlacePower(Template? template, float x, float s, float top)
    {
        var h = Random.Range(powerMinYPosition, top);
        Place(template, new Vector3(s, h, 0f));
        return x + powerDistance + Random.Range(-50, 50);
    }

    private void PlaceCreatures(float x, float s)
    {
        if (x > enemyALastPositionCheck + enemyADistance)
        {
            enemyALastPositionCheck = x;
            PlaceCreature(enemyA, s, Random.Range(enemyAMinYPosition, enemyAMaxYPosition));
        }

        // Kinds B to H walk the ground line, each at its own height.
        PlaceWalker(enemyB, ref enemyBLastPositionCheck, enemyBDistance, x, s, -2.1f);
        PlaceWalker(enemyC, ref enemyCLastPositionCheck, enemyCDistance, x, s, -1.67f);
        PlaceWalker(enemyD, ref enemyDLastPositionCheck, enemyDDistance, x, s, -2.3f);
        PlaceWalker(enemyE, ref enemyELastPositionCheck, enemyEDistance, x, s, -2.9f);
        PlaceWalker(enemyF, ref enemyFLastPositionCheck, enemyFDistance, x, s, -3.04f);
        PlaceWalker(enemyG, ref enemyGLastPositionCheck, enemyGDistance, x, s, -2.6f);
        PlaceWalker(enemyH, ref enemyHLastPositionCheck, enemyHDistance, x, s, -1.87f);
    }

    /// <summary>Places a creature of a kind once the camera has gone its distance past the kind's last one.</summary>
    private void PlaceWalker(Template? template, ref float lastPositionCheck, float distance, float x, float s, float h)
    {
        if (x > lastPositionCheck + distance)
        {
            lastPositionCheck = x;
            PlaceCreature(template, s, h);
        }
    }

    /// <summary>Places a creature of the current wall's level.</summary>
    private void PlaceCreature(Template? template, float s, float h)
    {
        var copy = Place(template, new Vector3(s, h, 0f));
        if (copy == null)
        {
            return;
        }

        copy.GetComponent<EnemyA>()?.SetLevel(wallNo);
        copy.GetComponent<EnemyB>()?.SetLevel(wallNo);
    }

    private Template? WallTemplate(int no) => (no % 5) switch
    {
        1 => wall0,
        2 => wall0a,
        3 or 4 => wall1,
        _ => wall1a,
    };

    /// <summary>A copy with the spawner's own rotation; a kind the scene gives no template for is simply not placed.</summary>
    private GameObject? Place(Template? template, Vector3 position) =>
        template == null ? null : Instantiate(template, position, Transform.Rotation);
}
