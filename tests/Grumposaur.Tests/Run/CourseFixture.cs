using System.Numerics;
using Grumposaur.Audio;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Tests.Run;

/// <summary>
/// A small course scene for the spawner, the creatures, the walls and the cage: "_GM" with the run controller,
/// "_Camera" moved by hand, optionally the spawner "EnemyManager" with simple templates and a ball tagged "Ball".
/// The controller, the camera and the sounds come from the run's own builders (<c>Game0Scene</c>,
/// <c>SoundsManagerBuilder</c>); the spawner's wiring mirrors <c>Game0World</c>'s course, and its templates those of
/// <c>CreatureTemplates</c>, <c>WallTemplates</c>, <c>CageTemplates</c>, <c>PickupTemplates</c> and
/// <c>EffectTemplates</c>, with the real components, plain colliders and no art. Every copy is recorded in
/// <see cref="Placed"/> with the camera position at which it was made. Gravity is off, so a ball given a velocity
/// keeps flying level.
/// </summary>
internal sealed class CourseFixture
{
    public const string SceneName = "CourseFixture";

    public const float WallWidth = 1f;
    public const float CreatureRadius = 0.3f;
    public const float BallRadius = 0.46f;
    public const float CageSize = 1.6f;

    private readonly bool withSpawner;
    private readonly bool withBall;

    private CourseFixture(IKeyValueStore? store, bool withSpawner, bool withBall, int seed)
    {
        this.withSpawner = withSpawner;
        this.withBall = withBall;
        GameRandom.Current = new GameRandom(seed);
        Game = new Game();
        Game.RegisterScene(SceneName, Build);
        Host = new HeadlessHost(Game, store: store ?? new MemoryKeyValueStore());
        Store = KeyValueStore.Current;

        Die = new Template("die", Record);
        Coin = FlyingPiece("coin");
        Cash = new Template("cash", go =>
        {
            Record(go);
            var burst = go.AddComponent<EfectCash>();
            burst.cash0 = Coin;
            burst.cash1 = Coin;
            burst.cash2 = Coin;
        });
        Debris = FlyingPiece("debris");
        Explosion = new Template("explosion", go =>
        {
            Record(go);
            go.Tag = ObjectNames.EffectTag;
            var ps = go.AddComponent<ParticleBurst>();
            go.AddComponent<AudioSource>();
            go.AddComponent<Explosion>().ps = ps;
        });
        EnemyA = Creature("enemyA", _ => { });
        EnemyB = Creature("enemyB", _ => { });
        EnemyC = Creature("enemyC", _ => { });
        EnemyD = Creature("enemyD", _ => { });
        EnemyE = Creature("enemyE", _ => { });
        EnemyF = Creature("enemyF", b => b.isPiggyBank = true);
        EnemyG = Creature("enemyG", b => b.explodedAfterDie = true);
        EnemyH = Creature("enemyH", _ => { });
        Wall0 = WallTemplate("wall0", last: false);
        Wall0a = WallTemplate("wall0a", last: false);
        Wall1 = WallTemplate("wall1", last: false);
        Wall1a = WallTemplate("wall1a", last: false);
        Wall2 = WallTemplate("wall2", last: true);
        Pet = new Template("pet", BuildCage);
        Board = new Template("board", go =>
        {
            Record(go);
            go.AddComponent<WoodBoard>();
        });
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store { get; }

    public Scene Scene => Game.Scene;

    /// <summary>Every template copy, in the order made.</summary>
    public List<CourseCopy> Placed { get; } = new();

    public Template Die { get; }

    public Template Coin { get; }

    public Template Cash { get; }

    public Template Debris { get; }

    public Template Explosion { get; }

    public Template EnemyA { get; }

    public Template EnemyB { get; }

    public Template EnemyC { get; }

    public Template EnemyD { get; }

    public Template EnemyE { get; }

    public Template EnemyF { get; }

    public Template EnemyG { get; }

    public Template EnemyH { get; }

    public Template Wall0 { get; }

    public Template Wall0a { get; }

    public Template Wall1 { get; }

    public Template Wall1a { get; }

    public Template Wall2 { get; }

    public Template Pet { get; }

    public Template Board { get; }

    public GMGame Gm => Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    public GameObject Camera => Scene.Find(ObjectNames.Camera)!;

    public float CameraX
    {
        get => Camera.Transform.Position.X;
        set => Camera.Transform.Position = new Vector3(value, 0f, -10f);
    }

    public EnemyManager Spawner => Scene.Find(ObjectNames.EnemyManager)!.GetComponent<EnemyManager>()!;

    /// <summary>
    /// Puts the ball at a point of the course, on the ground line's height; without a ball of the fixture's own, a
    /// bare object tagged "Ball" stands in for it (the spawner only reads where the ball is).
    /// </summary>
    public float BallX
    {
        set
        {
            var ball = Scene.FindWithTag(ObjectNames.BallTag);
            if (ball == null)
            {
                ball = Scene.CreateObject("BallStandIn");
                ball.Tag = ObjectNames.BallTag;
            }

            ball.Transform.Position = new Vector3(value, 0f, 0f);
        }
    }

    public GameObject Ball => Scene.FindWithTag(ObjectNames.BallTag)!;

    public RigidBody BallBody => Ball.GetComponent<RigidBody>()!;

    /// <summary>The wall and cage messages the ball has received.</summary>
    public List<string> BallMessages => Ball.GetComponent<ReceivedMessages>()!.Names;

    /// <summary>
    /// A fresh scene on a fresh host (sharing <paramref name="store"/> when given, as runs one after another do).
    /// <paramref name="prefs"/> runs against the store before the scene is built. The first-run demonstration counts
    /// as done and every one-time hint as seen, so nothing pauses the run by itself.
    /// </summary>
    public static CourseFixture Load(
        Action? prefs = null,
        bool spawner = true,
        bool ball = false,
        IKeyValueStore? store = null,
        int seed = 1)
    {
        var fixture = new CourseFixture(store, spawner, ball, seed);
        PlayedBefore.Save();

        prefs?.Invoke();
        fixture.Game.LoadSceneNow(SceneName);
        return fixture;
    }

    public IEnumerable<CourseCopy> PlacedNamed(string name) => Placed.Where(p => p.Name == name);

    public GameObject Spawn(Template template, float x, float y) => Scene.Instantiate(template, new Vector3(x, y, 0f), 0f);

    /// <summary>Sets the run going as the run controller does, without a dinosaur or a strike.</summary>
    public void Play() => Gm.isPlayed = true;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Moves the camera by hand, one frame per position.</summary>
    public void MoveCamera(float from, float to, float step)
    {
        for (var x = from; x <= to; x += step)
        {
            CameraX = x;
            Step();
        }
    }

    public void Launch(Vector2 at, Vector2 velocity)
    {
        Ball.Transform.Position = new Vector3(at, 0f);
        BallBody.Velocity = velocity;
    }

    private void Build(Scene scene)
    {
        scene.Physics.Gravity = Vector2.Zero;

        var gm = Game0Scene.BuildController(scene);
        gm.hudGame = scene.CreateObject("hudGame");
        gm.hudDino = scene.CreateObject("hudDino");
        gm.hudDino.SetActive(false);
        gm.hudPause = scene.CreateObject("hudPause");
        gm.hudGameOver = scene.CreateObject("hudGameOver");
        gm.woodBoard = Board;

        var (_, cam) = Game0Scene.BuildCamera(scene);
        SoundsManagerBuilder.Build(scene);

        if (withSpawner)
        {
            var em = scene.CreateObject(ObjectNames.EnemyManager).AddComponent<EnemyManager>();
            em.gm = gm;
            em.cam = cam;
            em.pet = Pet;
            em.PowerFireball = PowerTemplate("PowerFireball", Power.Powers.FIREBALL);
            em.PowerLightning = PowerTemplate("PowerLightning", Power.Powers.LIGHTSTORM);
            em.PowerComet = PowerTemplate("PowerComet", Power.Powers.COMET);
            em.PowerBigBall = PowerTemplate("PowerBigBall", Power.Powers.BIG_BALL);
            em.PowerExtraBomb = PowerTemplate("PowerExtraBomb", Power.Powers.BOMB);
            em.enemyA = EnemyA;
            em.enemyB = EnemyB;
            em.enemyC = EnemyC;
            em.enemyD = EnemyD;
            em.enemyE = EnemyE;
            em.enemyF = EnemyF;
            em.enemyG = EnemyG;
            em.enemyH = EnemyH;
            em.wall0 = Wall0;
            em.wall0a = Wall0a;
            em.wall1 = Wall1;
            em.wall1a = Wall1a;
            em.wall2 = Wall2;
        }

        if (withBall)
        {
            var ballObject = scene.CreateObject("Ball");
            ballObject.Tag = ObjectNames.BallTag;
            ballObject.Transform.Position = new Vector3(-50f, 0f, 0f);
            var body = ballObject.AddComponent<RigidBody>();
            body.LinearDamping = 0f;
            body.AngularDamping = 0f;
            ballObject.AddComponent<CircleCollider>().Radius = BallRadius;
            var b = ballObject.AddComponent<Ball>();
            b.exploadEfect = Explosion;
            b.cashEfect = Cash;
            ballObject.AddComponent<ReceivedMessages>();
        }
    }

    private Template Creature(string name, Action<EnemyB> variant) => new(name, go =>
    {
        Record(go);
        go.Tag = ObjectNames.EnemyTag;
        go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<SpriteAnimator>();
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = CreatureRadius;
        collider.IsTrigger = true;
        if (name == "enemyA")
        {
            var a = go.AddComponent<EnemyA>();
            a.anim = anim;
            a.dieEfect = Die;
            a.cashEfect = Cash;
        }
        else
        {
            var b = go.AddComponent<EnemyB>();
            b.anim = anim;
            b.dieEfect = Die;
            b.cashEfect = Cash;
            variant(b);
        }
    });

    /// <summary>A coin or a piece of debris: both fly off on <see cref="EfectCashItem"/>.</summary>
    private Template FlyingPiece(string name) => new(name, go =>
    {
        Record(go);
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<EfectCashItem>();
    });

    private Template PowerTemplate(string name, Power.Powers kind) => new(name, go =>
    {
        Record(go);
        go.AddComponent<CircleCollider>().IsTrigger = true;
        go.AddComponent<Power>().power = kind;
    });

    private Template WallTemplate(string name, bool last) => new(name, go =>
    {
        Record(go);
        go.Tag = ObjectNames.WallTag;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Order = 10;
        go.AddComponent<BoxCollider>().Size = new Vector2(WallWidth, 30f);
        var crack = go.Scene.CreateObject("crack", go);
        crack.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var wall = go.AddComponent<Wall>();
        wall.wallSptrites = new SpriteRenderer?[] { sprite };
        wall.wallBreakSprite = crack;
        wall.wallPices = new Template?[] { Debris };
        wall.lastWall = last;
    });

    private void BuildCage(GameObject go)
    {
        Record(go);
        var body = go.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.LinearDamping = 0f;
        go.AddComponent<BoxCollider>().Size = new Vector2(CageSize, CageSize);
        go.AddComponent<AudioSource>();
        var cage = go.AddComponent<Cage>();
        cage.dieEfect = Die;
        for (var n = 0; n < 5; n++)
        {
            cage.cageUp[n] = go.Scene.CreateObject("cageUp" + n, go);
            cage.cageDown[n] = go.Scene.CreateObject("cageDown" + n, go);
        }
    }

    private void Record(GameObject go) =>
        Placed.Add(new CourseCopy(go.Name, go, go.Transform.Position, go.Scene.Find(ObjectNames.Camera)?.Transform.Position.X ?? 0f, go.Scene.Game.FrameCount));
}

/// <summary>One template copy: its template's name, the object, where it was made, the camera's x and the frame then.</summary>
internal sealed record CourseCopy(string Name, GameObject Object, Vector3 Position, float CameraX, long Frame);
