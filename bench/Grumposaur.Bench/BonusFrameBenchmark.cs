using Grumposaur.Data;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Diagnostics;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.MiniGames;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>
/// What a frame of each bonus game costs in play (all frame and step work, the physics included), played by the
/// scripted bonus player. The goal: well inside a 60 fps frame (16.7 ms) with room for drawing, and no allocation
/// in steady play beyond what the game's own creations (balls, creatures, rocks, walls, coins) take.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class BonusFrameBenchmark
{
    /// <summary>Ten seconds of play, after two of warming up; the batting game is then in its busiest stretch.</summary>
    public const int Frames = 600;
    private const int Lead = 120;

    private HeadlessHost? host;
    private long frame;

    [Params(0, 1, 2, 3)]
    public int Game { get; set; }

    [IterationSetup]
    public void StartGame()
    {
        host = BenchGame.Host();
        var game = host.Game;
        Prefs.SetDemoPlayComplete(true);
        game.LoadSceneNow("MiniGame" + Game);
        host.Step();
        game.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGameBonus>()!.StartGame();
        frame = 0;
        Play(Lead);
    }

    [Benchmark]
    public long PlayFrames()
    {
        Play(Frames);
        return host!.Scene.ObjectCount;
    }

    private void Play(int frames)
    {
        var h = host!;
        for (var i = 0; i < frames; i++)
        {
            BonusPlayer.Act(h.Game, ++frame);
            h.Step();
        }
    }
}
