/*
 * Drives one named game operation at a time against a prepared save. The name selects the scene, a
 * variation in the starting save and the action itself, so the same string has to be passed
 * throughout. The caller runs Prepare first, then opens the scene SceneOf gives, then calls Run.
 * Prepare's writes belong to the state before the operation, while those made during Run are the
 * ones whose commits are counted.
 */
using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.MiniGames;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Screens;
using Grumposaur.Shop;

namespace Grumposaur.SaveAttack;

/// <summary>
/// The game's operations that change several saved values, each with the save it starts from. Each is run on the
/// real scene and components, the way the player's taps and a run's end reach them.
/// </summary>
public static class SaveOperations
{
    /// <summary>
    /// Each name needs its own case in Run, since a name without one ends in the exception there.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "buy-ball", "buy-stick", "buy-power", "free-cash", "run-end", "cage-free", "demonstration-setup", "demonstration-end", "perfect-streak", "erase-all", "bonus-game-end",
    ];

    /// <summary>The scene the operation happens in.</summary>
    internal static string SceneOf(string name) => name == "bonus-game-end" ? GameScenes.MiniGame1 : GameScenes.Game0;

    internal static void Prepare(string name)
    {
        Prefs.SetLanguage("EN");
        // Run treats demonstration-end exactly like run-end, so this flag is what tells the two
        // apart.
        Prefs.SetDemoPlayComplete(name != "demonstration-end");
        foreach (var hint in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(hint);
        }

        Prefs.SetGameMode(GameDict.GameMode.STORY);
        Prefs.AddCash(20_000);
        Prefs.UnlockBall(1);
        Prefs.AddCash(Prefs.GetUnlockBallPrice(1));
        Prefs.SetPowerLevel(GameDict.Powers.MORE_MONEY, 2);
        // Two hits are stored here so that the single one in perfect-streak is the third.
        Prefs.AddStartHit(true);
        Prefs.AddStartHit(true);
        Prefs.Statistic_SetRounds(3);
        Prefs.Statistic_SetFinishedRound(3);
        // The times fit three runs: 10 + 40 leaves 25 of the 75 for the third.
        Prefs.Statistic_SetTimeMin(10f);
        Prefs.Statistic_SetTimeMax(40f);
        Prefs.Statistic_SetTimeAll(75f);
        // Four knocks leave the cage one short, so the single contact in cage-free is the fifth.
        Prefs.SetCageHits(4);
    }

    internal static void Run(string name, GameUnderAttack game)
    {
        switch (name)
        {
            case "buy-ball":
                // The third ball owned also opens bonus game 2.
                game.Buy(StoreButton.TypeDic.BALL, 5);
                break;
            case "buy-stick":
                game.Buy(StoreButton.TypeDic.STICK, 5);
                break;
            case "buy-power":
                game.Buy(StoreButton.TypeDic.POWER, 0, GameDict.Powers.MAX_SPEED);
                break;
            case "free-cash":
                game.Gm.AdShowed(true, 1);
                break;
            case "run-end":
            case "demonstration-end":
                var gm = game.Gm;
                // The result is set by hand and the run ended directly, without playing it. The
                // time of 33.25 lies between the prepared 10 and 40.
                gm.isPlayed = true;
                gm.cash = 4321;
                gm.smash = 80;
                gm.distanse = 3100f;
                gm.maxSpeed = 61.5f;
                gm.timer = 33.25f;
                gm.SetGameOver();
                break;
            case "cage-free":
                // The run's ball meets the cage on its fifth knock.
                game.Gm.StartGame();
                var spawner = game.Game.Scene.Find(ObjectNames.EnemyManager)!.GetComponent<EnemyManager>()!;
                var cage = game.Game.Scene.Instantiate(spawner.pet!, new Vector3(30f, 0f, 0f), 0f).GetComponent<Cage>()!;
                // The contact is handed straight to the cage, so the outcome doesn't depend on the
                // ball travelling there.
                cage.RunContact(new Contact(game.Game.Scene.FindWithTag(ObjectNames.BallTag)!, Vector2.UnitX, Vector2.Zero, Vector2.Zero));
                break;
            case "demonstration-setup":
                GMStart.PrepareDemonstration();
                break;
            case "bonus-game-end":
                var bonus = game.Game.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGameBonus>()!;
                bonus.isPlayed = true;
                bonus.cash = 345;
                bonus.timer = 30f;
                bonus.SetGameOver();
                break;
            case "perfect-streak":
                Prefs.AddStartHit(true);
                break;
            case "erase-all":
                Prefs.DeleteAll();
                break;
            // SceneOf and Prepare accept an unknown name, so it is first rejected here, after the
            // save has been prepared.
            default:
                throw new ArgumentException("no operation named " + name);
        }
    }
}
