using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Hosts;
using Grumposaur.MiniGames;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>
/// The bytes the frame loop allocates, headless and exact (the game's thread, around each frame alone: the scripted
/// players' own work is left out), in a veteran's run, in a long flight at a held speed and in each bonus game under
/// the scripted bonus player. Each session is split into its opening, while the course's pieces are still made for
/// the first time, and its steady play after it; the share of steady frames that allocate nothing is shown too.
/// </summary>
/// <remarks>Run with <c>dotnet run -c Release --project bench/Grumposaur.Bench -- --allocations</c>.</remarks>
internal static class SteadyAllocations
{
    public static void Run()
    {
        Console.WriteLine($"{"session",-8} {"opening B/frame",16} {"steady B/frame",15} {"steady frames",14} {"allocating none",16}");
        Print("flight", VeteranRun(runsBefore: 0));
        Print("next run", VeteranRun(runsBefore: 1));
        Print("cruise", Cruise());
        for (var game = 0; game < 4; game++)
        {
            Print("bonus" + game, Bonus(game, gamesBefore: 0));
            Print("  again", Bonus(game, gamesBefore: 1));
        }
    }

    private static void Print(string name, (Window Opening, Window Steady) s) =>
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name,-8} {(s.Opening.Frames == 0 ? "-" : s.Opening.PerFrame.ToString("F0", CultureInfo.InvariantCulture)),16} {s.Steady.PerFrame,15:F0} {s.Steady.Frames,14} {s.Steady.NoneShare,16:P0}"));

    /// <summary>
    /// A story run of a player with the fireball, bombs and start speed, struck well, a bomb now and then, to its end;
    /// after <paramref name="runsBefore"/> runs like it (the scene loaded again for each, as the results' replay does).
    /// </summary>
    private static (Window, Window) VeteranRun(int runsBefore)
    {
        var host = BenchGame.Host(seed: 3);
        Prefs.SetDemoPlayComplete(true);
        Prefs.SetGameMode(GameDict.GameMode.STORY);
        foreach (var h in Enum.GetValues<GameDict.Helpers>())
        {
            Prefs.ShowHelper(h);
        }

        Prefs.SetPowerLevel(GameDict.Powers.FIREBALL, 2);
        Prefs.SetPowerLevel(GameDict.Powers.BALL_BOMB_COUNT, 3);
        Prefs.SetPowerLevel(GameDict.Powers.START_SPEED, 4);
        for (var run = 0; run < runsBefore; run++)
        {
            host.Game.LoadSceneNow(GameScenes.Game0);
            host.Step(90);
            Strike(host);
            host.RunUntil(() => !host.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!.isPlayed, 60 * 60);
        }

        host.Game.LoadSceneNow(GameScenes.Game0);
        host.Step(90);
        var gm = Strike(host);
        return Measure(host, 300, 60 * 60, () => gm.isPlayed, frame =>
        {
            if (frame % 150 == 0 && host.Scene.FindWithTag(ObjectNames.BallTag)?.GetComponent<Ball>() is { BombWouldHelp: true })
            {
                host.TapViewport(0.5f, 0.4f);
            }
        });
    }

    /// <summary>Starts the run and taps the gauge near its middle; the scene's controller.</summary>
    private static GMGame Strike(HeadlessHost host)
    {
        var gm = host.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        gm.StartGame();
        var starter = host.Scene.Find(ObjectNames.Starter)!.GetComponent<Starter>()!;
        for (var i = 0; i < 600 && !gm.IsStruck; i++)
        {
            if (!starter.ballHasAdd && starter.GetPower() < 0.06f)
            {
                host.Tap();
            }

            host.Step();
        }

        return gm;
    }

    /// <summary>The frame benchmark's survival flight, held at cruise speed, from 3,000 units on (warmed up by then).</summary>
    private static (Window, Window) Cruise()
    {
        var flight = Game0Flight.Start();
        flight.FlyTo(3_000f);
        return Measure(flight.Host, 0, 1_200, () => !flight.BallObject.IsDestroyed, _ => flight.Ball.lastSpeed = Game0Flight.CruiseSpeed);
    }

    /// <summary>A bonus game under the scripted player; after <paramref name="gamesBefore"/> games of it played to their end.</summary>
    private static (Window, Window) Bonus(int number, int gamesBefore)
    {
        var host = BenchGame.Host(seed: 7);
        Prefs.SetDemoPlayComplete(true);
        for (var game = 0; game < gamesBefore; game++)
        {
            var played = StartBonus(host, number);
            for (var frame = 1L; frame < 60 * 120 && played.isPlayed; frame++)
            {
                BonusPlayer.Act(host.Game, frame);
                host.Step();
            }
        }

        var gm = StartBonus(host, number);
        return Measure(host, 600, 1_200, () => gm.isPlayed, frame => BonusPlayer.Act(host.Game, frame));
    }

    private static GMGameBonus StartBonus(HeadlessHost host, int number)
    {
        host.Game.LoadSceneNow("MiniGame" + number);
        host.Step();
        var gm = host.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGameBonus>()!;
        gm.StartGame();
        return gm;
    }

    /// <summary>
    /// Frames up to <paramref name="opening"/> count as the opening, the rest (up to the total, while the session
    /// plays) as steady play; the frame that ends the session is left out. The script acts before each frame.
    /// </summary>
    private static (Window, Window) Measure(HeadlessHost host, int opening, int total, Func<bool> playing, Action<long> script)
    {
        var first = new Window();
        var steady = new Window();
        for (var frame = 1L; frame <= total && playing(); frame++)
        {
            script(frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!playing())
            {
                break;
            }

            (frame <= opening ? first : steady).Add(used);
        }

        return (first, steady);
    }

    private sealed class Window
    {
        private long bytes;
        private int none;

        public int Frames { get; private set; }

        public double PerFrame => Frames == 0 ? double.NaN : bytes / (double)Frames;

        public double NoneShare => Frames == 0 ? double.NaN : none / (double)Frames;

        public void Add(long used)
        {
            Frames++;
            bytes += used;
            none += used == 0 ? 1 : 0;
        }
    }
}
