using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>
/// A real run of "Game0" under the headless host, struck and then kept flying at a steady speed, so a benchmark can
/// take the scene to any distance along the course and time its frames there.
/// </summary>
/// <remarks>
/// Survival mode: story mode ends at its last wall (16,500), and the course goes on past 20,000 only in survival.
/// Speed, start speed, oil and wall breaking are at their top levels, as for a player that flies far. Only the
/// ball's controlled speed is held (set before every frame); everything else (bounces, creature hits, walls, the
/// spawner, ground, scenery and removals behind the camera) runs as in any run.
/// </remarks>
internal sealed class Game0Flight
{
    /// <summary>Mid-run speed: one physics slice per step, as most of a run's steps are.</summary>
    public const float CruiseSpeed = 45f;

    private static readonly GameDict.Powers[] FarFlying =
    {
        GameDict.Powers.MAX_SPEED, GameDict.Powers.START_SPEED, GameDict.Powers.OIL, GameDict.Powers.WALL_BREAK,
    };

    private Game0Flight(HeadlessHost host, GameObject ballObject, int peakBeforeStrike)
    {
        Host = host;
        BallObject = ballObject;
        Ball = ballObject.GetComponent<Ball>()!;
        PeakObjectsBeforeStrike = peakBeforeStrike;
        PeakObjectsInFlight = host.Scene.ObjectCount;
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public GameObject BallObject { get; }

    public Ball Ball { get; }

    /// <summary>The most live objects from the scene's build to the strike (the shop is there until the run starts).</summary>
    public int PeakObjectsBeforeStrike { get; }

    /// <summary>The most live objects at the end of any frame since the strike.</summary>
    public int PeakObjectsInFlight { get; private set; }

    public float X => BallObject.Transform.Position.X;

    /// <summary>Builds the scene, starts a run and steps until the dinosaur has struck the ball.</summary>
    public static Game0Flight Start(int seed = 1)
    {
        var host = BenchGame.Host(seed);
        var game = host.Game;
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(GameDict.GameMode.SURVIVAL);
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(h);
        }

        foreach (var p in FarFlying)
        {
            Prefs.SetPowerLevel(p, GameDict.GetPowerInfo(p)!.MaxLevel);
        }

        game.LoadSceneNow(GameScenes.Game0);
        var scene = game.Scene;
        var peak = scene.ObjectCount;
        void Step()
        {
            host.Step();
            peak = Math.Max(peak, scene.ObjectCount);
        }

        Step();
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        gm.StartGame();
        var ball = gm.ball ?? throw new InvalidOperationException("StartGame made no ball");
        for (var i = 0; i < 5; i++)
        {
            Step();
        }

        gm.HitBall();
        for (var i = 0; i < 120 && !gm.IsStruck; i++)
        {
            Step();
        }

        return gm.IsStruck
            ? new Game0Flight(host, ball, peak)
            : throw new InvalidOperationException("the dinosaur never struck the ball");
    }

    /// <summary>Flies on until the ball is past <paramref name="x"/>.</summary>
    public void FlyTo(float x)
    {
        while (X < x)
        {
            if (!Frames(1))
            {
                throw new InvalidOperationException($"the run ended at {X:F0}, before {x:F0}");
            }
        }
    }

    /// <summary>Steps the given number of frames at cruise speed; false once the run is over.</summary>
    public bool Frames(int count)
    {
        var scene = Scene;
        for (var i = 0; i < count; i++)
        {
            Ball.lastSpeed = CruiseSpeed;
            Host.Step();
            PeakObjectsInFlight = Math.Max(PeakObjectsInFlight, scene.ObjectCount);
        }

        return !BallObject.IsDestroyed && scene == Host.Scene;
    }
}
