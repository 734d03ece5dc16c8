using System.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;

namespace Grumposaur.Diagnostics;

/// <summary>
/// Plays one real run of "Game0" under the headless host like a steady player: taps to play, stops the starter as
/// its <see cref="Striker"/> decides, and fires a bomb whenever the ball is slow and falling.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The longest a run may take before the player gives up on it (game seconds).</summary>
    public const float MaxRunSeconds = 30 * 60;

    private const float BombSpacing = 0.6f;

    private readonly HeadlessHost host;
    private readonly Striker striker;

    public ScriptedPlayer(HeadlessHost host, Striker? striker = null)
    {
        this.host = host;
        this.striker = striker ?? new PerfectStriker();
    }

    /// <summary>Plays one run; <paramref name="atTapToPlay"/> runs on the tap-to-play screen first (the shop is open to it).</summary>
    public RunRecord Play(Action? atTapToPlay = null)
    {
        var clock = Stopwatch.StartNew();
        var game = host.Game;
        var startFrames = host.Frames;
        var cageBefore = Prefs.GetCageHits();
        game.LoadSceneNow(Scenes.GameScenes.Game0);
        var scene = game.Scene;
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        var peak = scene.ObjectCount;

        void Step()
        {
            host.Step();
            peak = Math.Max(peak, game.Scene.ObjectCount);
        }

        // Wait for the curtain, then tap to play.
        host.RunSeconds(1.4f);
        if (atTapToPlay != null)
        {
            atTapToPlay();

            // Back from the shop the tap-to-play screen slides in again.
            host.RunSeconds(0.6f);
        }

        host.Tap();
        Step();
        if (!gm.isPlayed)
        {
            gm.StartGame();
        }

        // Stop the arrow as the striker decides (or give up waiting after a while).
        var starter = scene.Find(ObjectNames.Starter)?.GetComponent<Starter>();
        striker.NewStrike();
        for (var i = 0; i < 60 * 10 && starter != null && !starter.ballHasAdd; i++)
        {
            if (striker.TapsNow(starter, host.FrameTime) || i == 60 * 10 - 1)
            {
                host.Tap();
            }

            Step();
        }

        if (starter == null)
        {
            gm.HitBall(); // a scene without the gauge: strike at once
        }

        var broken = new HashSet<Wall>();
        // By object id: a removed pick-up's object comes back as a later one, its component made new again.
        var pickUps = new Dictionary<long, Power>();
        var taken = new HashSet<long>();
        var sinceBomb = 99f;
        var bombs = 0;
        var sinceInput = 0f;
        var longestWithoutInput = 0f;
        var frames = 0;
        var limit = (int)(MaxRunSeconds * 60);
        while ((gm.isPlayed || gm.petIsFree) && frames < limit && game.Scene == scene)
        {
            var ball = scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>();
            sinceBomb += host.FrameTime;
            if (gm.ball == null && gm.isPlayed)
            {
                sinceInput += host.FrameTime;
                longestWithoutInput = MathF.Max(longestWithoutInput, sinceInput);
            }

            if (ball != null && gm.ball == null && !gm.isPaused && sinceBomb > BombSpacing && ball.BombWouldHelp)
            {
                host.TapViewport(0.5f, 0.4f);
                sinceBomb = 0f;
                sinceInput = 0f;
                bombs++;
            }

            Step();
            frames++;
            foreach (var (id, seen) in pickUps)
            {
                if (seen.GameObject.Id == id && seen.isHit)
                {
                    taken.Add(id);
                }
            }

            // Through the tag index: scanning every component of the scene each frame took a tenth of the play time.
            foreach (var wallObject in scene.FindAllWithTag(ObjectNames.WallTag))
            {
                if (wallObject.GetComponent<Wall>() is { isBreak: true } wall)
                {
                    broken.Add(wall);
                }
            }

            // Pick-ups carry the effects' tag (they stop turning in a pause); a taken one is gone the same frame,
            // so it is counted as placed on the frame it appears.
            foreach (var effect in scene.FindAllWithTag(ObjectNames.EffectTag))
            {
                if (effect.GetComponent<Power>() is { } pickUp)
                {
                    pickUps.TryAdd(effect.Id, pickUp);
                }
            }
        }

        return new RunRecord(
            Prefs.GetGameMode().ToString().ToLowerInvariant(),
            Math.Round(gm.distanse, 2),
            Math.Round(gm.maxSpeed, 2),
            gm.cash,
            gm.smash,
            broken.Count,
            Prefs.GetCageHits() - cageBefore,
            scene.Find(ObjectNames.EnemyManager)?.GetComponent<EnemyManager>()?.wallNo ?? 0,
            pickUps.Count,
            taken.Count,
            Math.Round(gm.timer, 3),
            Math.Round(starter?.GetPower() ?? 0f, 3),
            starter != null && starter.GetPower() <= starter.perfect,
            bombs,
            Math.Round(longestWithoutInput, 1),
            host.Frames - startFrames,
            peak,
            clock.ElapsedMilliseconds);
    }
}
