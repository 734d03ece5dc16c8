using System.Numerics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Engine.UI;

namespace Grumposaur.Scenes.Game0;

/// <summary>
/// "Replay": a kept run played again in the run's own scene, from the <see cref="ReplayRequest"/> of the session. The
/// scene plays on a sandbox over the player's store that holds the player's state of that run, so everything the run
/// does as it always does (pays, counts knocks, marks hints) is gone with the scene. No tap-to-play, shop, pause or
/// bomb button, no pause menu and no hints: the record plays alone, under a strip that says it is a replay and how to
/// leave.
/// </summary>
public static class ReplayScene
{
    public static void Build(Scene scene)
    {
        var request = scene.Game.SessionState<ReplayRequest>();

        // A replay of a replay lays its sandbox over the player's store, not over the last sandbox.
        var player = KeyValueStore.Current is SandboxKeyValueStore open ? open.Beneath : KeyValueStore.Current;
        if (request.Record == null)
        {
            // Opened with no run named (--scene Replay): the player's last run, if any can be played.
            LatestRun(request);
        }

        var record = request.Record;
        var sandbox = new SandboxKeyValueStore(player);
        KeyValueStore.Current = sandbox;
        var best = record?.Mode == GameDict.GameMode.SURVIVAL ? Prefs.GetBestDistanceSurvival() : Prefs.GetBestDistanceStory();
        record?.ApplyToPlayer();

        // With no run to play (none kept yet, say on a fresh install) the scene is still no first-run demonstration.
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetCanShowGhost(false);

        // What the scene draws before the replay's tap to play comes from a source of its own: watching a run again
        // leaves the game's source, and so the seeds of the runs after it, as they were.
        var gameRandom = GameRandom.Current;
        GameRandom.Current = new GameRandom(record?.Seed ?? 0);

        Game0Scene.Build(scene);
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        var replay = scene.CreateObject("Replay").AddComponent<ReplayPlayer>();
        replay.record = record;
        replay.original = request.Original;
        replay.gm = gm;
        replay.sandbox = sandbox;
        replay.gameRandom = gameRandom;
        replay.returnTo = request.ReturnTo;
        replay.overResults = request.OverResults && scene.Game.KeptSceneName != null;
        replay.playersBestDistance = best;
        replay.summary = request.Summary;
        gm.replay = replay;
        gm.dailyDay = record?.DailyDay ?? 0;

        // The run's hints pause it there again, unseen: a replay shows the flight, and its paused stretches pass in a blink.
        foreach (var hint in gm.Hints())
        {
            hint.GameObject.SetActive(false);
        }

        gm.hudTapToPlay?.SetActive(false);
        if (gm.hudGame?.GetComponent<PanelAnimationGame>() is { } display)
        {
            display.pause?.GameObject.SetActive(false);
            display.bombButton?.GameObject.SetActive(false);
        }

        BuildStrip(scene, request);
    }

    /// <summary>The latest kept run that can be played again, asked for as though the player had picked it.</summary>
    private static void LatestRun(ReplayRequest request)
    {
        var runs = RunHistory.Runs();
        for (var i = runs.Count - 1; i >= 0; i--)
        {
            if (RunHistory.Replay(runs[i].Id) is { FliesHere: true } latest)
            {
                request.Set(latest, RunHistory.Trace(runs[i].Id), runs[i], GameScenes.Menu);
                return;
            }
        }
    }

    /// <summary>
    /// A strip that says this is a replay, and that Esc leaves: low on the screen, where the demonstration says what
    /// it is, while the starter's gauge spans the top; in the window's top right corner, where the pause button
    /// stands in a run of the player's own, from the strike on (see <see cref="ReplayStripPlace"/>).
    /// </summary>
    private static void BuildStrip(Scene scene, ReplayRequest request)
    {
        var canvas = UIBuilder.Canvas(scene, "ReplayCanvas", 15);
        var strip = HudKit.Card(canvas, "ReplayStrip", UIBuilder.Bottom, DemoCaptionBuilder.Place, StripSize).GameObject;
        var place = strip.AddComponent<ReplayStripPlace>();
        place.low = DemoCaptionBuilder.Place;
        place.gauge = scene.Find(ObjectNames.Starter)?.GetComponent<UIRect>();
        strip.GetComponent<UIImage>()!.RaycastTarget = false;
        HudKit.Picture(strip, "Icon", "ui/icon_play", UIBuilder.Left, new Vector2(12, 0), new Vector2(26, 26), UIBuilder.Left);
        // A longer word (there is no run to play) takes two lines.
        var text = HudKit.Text(strip, "Text", ReplayTexts.Strip(request), UIBuilder.Left, new Vector2(46, 1), new Vector2(StripSize.X - 58, 40), 18, title: false, TextAlign.Left, UIBuilder.Left);
        text.Bold = true;
        strip.AddComponent<DemoCaption>().forReplay = true;
    }

    private static readonly Vector2 StripSize = new(330, 46);
}
