using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;

namespace Grumposaur.MiniGames;

/// <summary>
/// The tapping game: for 30 seconds five channels send creatures across the screen, flyers from the flying start
/// points and walkers from the walking ones, each at twice its usual pace; a tap on a creature smashes it. The game
/// ends four seconds after the last creature came.
/// </summary>
public sealed class EnemyManagerBonus1 : Component
{
    public const float TapRadius = 0.4f;
    public const int FlyerOrder = 115;
    public const int WalkerOrder = 105;

    /// <summary>How long the game goes on after the creatures stop coming.</summary>
    public const float Overtime = 4f;

    /// <summary>
    /// How long before its moment a creature is sent: it reaches its start point when the schedule has it there,
    /// having run in from further out, beyond any window's edge.
    /// </summary>
    public const float RunUpSeconds = 1f;

    // Set by the scene.
    public GMGameBonus_1? gm;
    public SoundsManager? sm;
    public Template? enemyA;
    public Template? enemyB;
    public Template? enemyD;
    public Template? enemyE;
    public Template? enemyF;
    public GameObject? startPosFlyA;
    public GameObject? startPosFlyB;
    public GameObject? startPosFlyC;
    public GameObject? startPosFlyD;
    public GameObject? startPosA;
    public GameObject? startPosB;
    public GameObject? startPosC;
    public GameObject? startPosD;

    /// <summary>Where no window shows a creature yet, left of the widest view (body and all).</summary>
    public float beyondX;

    // Working state: the intervals and next spawn times are seconds on the spawner's clock.
    private float enemyADistance = 1.5f;
    private float enemyBDistance = 1.7f;
    private float enemyDDistance = 3.0f;
    private float enemyEDistance = 3.5f;
    private float enemyFDistance = 30.0f;
    private float enemyALastPositionCheck;
    private float enemyBLastPositionCheck;
    private float enemyDLastPositionCheck;
    private float enemyELastPositionCheck;
    private float enemyFLastPositionCheck;
    private float timer;
    private float gameOverTimer = 30f;

    // What a tap's circle met, gathered anew for each tap.
    private readonly List<PhysicsHit> hits = new();

    /// <summary>The spawner's clock: seconds played, paused time not counted.</summary>
    public float Clock => timer;

    /// <summary>Seconds until the game ends.</summary>
    public float TimeLeft => MathF.Max(0f, gameOverTimer + Overtime - timer);

    /// <summary>How long the creatures keep coming.</summary>
    public float GameOverTimer => gameOverTimer;

    public Vector3 GetRandomStartPosition(bool isFly)
    {
        var point = Random.Range(0, 4) switch
        {
            0 => isFly ? startPosFlyA : startPosA,
            1 => isFly ? startPosFlyB : startPosB,
            2 => isFly ? startPosFlyC : startPosC,
            _ => isFly ? startPosFlyD : startPosD,
        };
        return point?.Transform.Position ?? Transform.Position;
    }

    protected override void Awake()
    {
        enemyALastPositionCheck = Random.Range(0f, enemyADistance);
        enemyBLastPositionCheck = Random.Range(0f, enemyBDistance);
        enemyDLastPositionCheck = Random.Range(0f, enemyDDistance);
        enemyELastPositionCheck = Random.Range(0f, enemyEDistance);
        enemyFLastPositionCheck = Random.Range(0f, enemyFDistance);
    }

    protected override void Update(float dt)
    {
        // Taps and the clock wait for the game: nothing happens under the start screen or the pause panel.
        if (gm == null || !gm.isPlayed || gm.isPaused)
        {
            return;
        }

        TapTest();
        timer += dt;
        if (timer < gameOverTimer)
        {
            Spawn(enemyA, ref enemyALastPositionCheck, enemyADistance, fly: true);
            Spawn(enemyB, ref enemyBLastPositionCheck, enemyBDistance, fly: false);
            Spawn(enemyD, ref enemyDLastPositionCheck, enemyDDistance, fly: false);
            Spawn(enemyE, ref enemyELastPositionCheck, enemyEDistance, fly: false);
            Spawn(enemyF, ref enemyFLastPositionCheck, enemyFDistance, fly: false);
        }
        else if (timer - Overtime > gameOverTimer)
        {
            gm.SetGameOver();
        }
    }

    private void TapTest()
    {
        if (!Input.PointerDown || Input.PointerTakenByUi || Camera.MainOf(Scene) is not { } cam)
        {
            return;
        }

        var at = cam.ScreenToWorld(Input.PointerPosition);
        Scene.Physics.CircleCast(at, TapRadius, Vector2.UnitX, 0f, hits);
        if (hits.Count == 0 || hits[0].Object is not { Tag: ObjectNames.EnemyTag } creature)
        {
            return;
        }

        sm?.PlayHit();
        creature.SendMessage("Hit", 0f);
    }

    /// <summary>
    /// Sends a channel's next creature once its moment is less than the run-up away (only moments before the
    /// creatures stop coming), on its way to pass the start point at that moment.
    /// </summary>
    private void Spawn(Template? template, ref float next, float interval, bool fly)
    {
        if (next >= timer + RunUpSeconds || next >= gameOverTimer)
        {
            return;
        }

        var due = next - timer;
        next += interval;
        if (template == null)
        {
            return;
        }

        var copy = Instantiate(template, GetRandomStartPosition(fly), Transform.Rotation);
        if (copy.GetComponent<RunUp>() is { } runUp)
        {
            runUp.seconds = MathF.Max(0f, due);
            runUp.beyondX = beyondX;
        }

        if (copy.GetComponent<Creature>() is not { } creature)
        {
            return;
        }

        creature.SetLayerOrder(fly ? FlyerOrder : WalkerOrder);
        creature.speed *= 2f;
        creature.minSpeed *= 2f;
        creature.maxSpeed *= 2f;
    }
}
