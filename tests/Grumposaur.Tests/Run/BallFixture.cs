using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;
using Grumposaur.Audio;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Scenes.Game0;

namespace Grumposaur.Tests.Run;

/// <summary>
/// The objects the ball works with, on a flat ground strip tagged "Ground" whose top is <see cref="GroundTop"/>:
/// "_GM", "_Camera", "SoundsManager", "Starter", the nine bomb slots, "NoBombsText", the power effects and the speed
/// effect "SoundBreak". The controller, the camera, the sounds and the ball's effect objects come from the run's own
/// builders (<c>Game0Scene</c>, <c>SoundsManagerBuilder</c>, <c>BallEffectObjects</c>); the rest mirrors
/// <c>Game0Hud</c> (stand-in panels), <c>GameDisplayBuilder</c> (gauge, bomb slots, no-bombs text) and
/// <c>BallTemplates</c> (the ball with the tuned body),
/// cut down so a test sees what the ball does: its explosions are probes named "Explosion", its wall cash a real
/// coin burst of "CoinSmall", "CoinMedium" and "CoinBig".
/// </summary>
internal sealed class BallFixture
{
    public const string SceneName = "BallFixture";

    /// <summary>Just low enough for the rest test to see a ball lying on it.</summary>
    public const float GroundTop = RunTuning.HighestGroundTop;

    private readonly Action<Ball>? template;
    private readonly bool gravity;

    private BallFixture(Action<Ball>? template, bool gravity, int seed)
    {
        this.template = template;
        this.gravity = gravity;
        GameRandom.Current = new GameRandom(seed);
        Game = new Game();
        Game.RegisterScene(SceneName, Build);
        Host = new HeadlessHost(Game, store: new MemoryKeyValueStore());

        Explosion = new Template("Explosion", go => go.AddComponent<MessageProbe>());
        var small = Coin("CoinSmall");
        var medium = Coin("CoinMedium");
        var big = Coin("CoinBig");
        Cash = new Template("Cash", go =>
        {
            var burst = go.AddComponent<EfectCash>();
            burst.cash0 = small;
            burst.cash1 = medium;
            burst.cash2 = big;
        });
        BallTemplate = new Template("Ball", go =>
        {
            go.Tag = ObjectNames.BallTag;
            go.AddComponent<SpriteRenderer>().Sprite = "balls/ball_0";
            RunTuning.AddBallPhysics(go);
            var ball = go.AddComponent<Ball>();
            ball.exploadEfect = Explosion;
            ball.cashEfect = Cash;
            this.template?.Invoke(ball);
        });
    }

    public Game Game { get; }

    public HeadlessHost Host { get; }

    public Scene Scene => Game.Scene;

    public Template Explosion { get; }

    public Template Cash { get; }

    public Template BallTemplate { get; }

    public GMGame Gm => Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    public GameObject Camera => Scene.Find(ObjectNames.Camera)!;

    public Ball Ball => Scene.FindWithTag(ObjectNames.BallTag)!.GetComponent<Ball>()!;

    public RigidBody Body => Ball.GetComponent<RigidBody>()!;

    public Vector2 BallPosition => new(Ball.Transform.Position.X, Ball.Transform.Position.Y);

    /// <summary>
    /// A fresh scene on a fresh store: the demonstration is over, every hint seen, sounds off. <paramref name="prefs"/>
    /// runs before the scene is built; <paramref name="template"/> sets the ball template's own bonuses.
    /// </summary>
    public static BallFixture Load(Action? prefs = null, Action<Ball>? template = null, bool gravity = true, int seed = 1)
    {
        var fixture = new BallFixture(template, gravity, seed);
        PlayedBefore.Save();
        Prefs.SetCanPlaySounds(false);
        Prefs.SetCanRunVibration(false);

        prefs?.Invoke();
        fixture.Game.LoadSceneNow(SceneName);
        return fixture;
    }

    /// <summary>A ball in flight as after the strike: the run is played, the camera follows, the speed is held.</summary>
    public Ball Fly(Vector2 at, Vector2 velocity)
    {
        var ball = Scene.Instantiate(BallTemplate, new Vector3(at, 0f), 0f).GetComponent<Ball>()!;
        Gm.isPlayed = true;
        Gm.IsStruck = true;
        ball.cameraFolowBall = true;
        ball.lastSpeed = velocity.X;
        ball.lastSpeedY = velocity.Y;
        ball.GetComponent<RigidBody>()!.Velocity = velocity;
        ball.GetComponent<RigidBody>()!.AngularVelocity = 0f;
        return ball;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public int Count(string name) => Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public GameObject Effect(string name) => Scene.Find(name)!;

    public GameObject BombSlot(int i) => Scene.Find(ObjectNames.BallBombUI(i))!;

    private void Build(Scene scene)
    {
        scene.Physics.Gravity = gravity ? RunTuning.Gravity : Vector2.Zero;

        var gm = Game0Scene.BuildController(scene);
        gm.hudGame = scene.CreateObject("hudGame");
        gm.hudPause = scene.CreateObject("hudPause");
        gm.hudGameOver = scene.CreateObject("hudGameOver");
        Game0Scene.BuildCamera(scene);
        SoundsManagerBuilder.Build(scene);

        // The gauge only has to answer GetPower; it must not take the taps meant for bombs.
        scene.CreateObject(ObjectNames.Starter).AddComponent<Starter>().Enabled = false;

        var hud = UIBuilder.Canvas(scene, "HUD");
        for (var i = 1; i <= 9; i++)
        {
            UIBuilder.Image(hud, ObjectNames.BallBombUI(i), "ui/run/bomb_slot", UIBuilder.TopLeft, new Vector2(20 + 30 * i, -60), new Vector2(28, 28));
        }

        var noBombs = UIBuilder.Rect(hud, ObjectNames.NoBombsText, UIBuilder.Centre, Vector2.Zero, new Vector2(300, 60));
        noBombs.AddComponent<UIGroup>().Alpha = 1f;

        BallEffectObjects.Build(scene);

        var ground = scene.CreateObject(ObjectNames.Ground);
        ground.Tag = ObjectNames.GroundTag;
        ground.Transform.Position = new Vector3(1990f, GroundTop - 1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector2(4000f, 2f);
    }

    private static Template Coin(string name) => new(name, go =>
    {
        go.Tag = ObjectNames.EffectTag;
        go.AddComponent<SpriteRenderer>().Sprite = "coins/coin_small";
        go.AddComponent<EfectCashItem>();
    });
}
