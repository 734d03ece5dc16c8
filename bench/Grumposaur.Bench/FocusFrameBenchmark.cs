using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Bench;

/// <summary>
/// What the keyboard's focus costs a frame where it costs most: the run's shop open (its grid, tabs and detail panel,
/// some 700 laid-out rectangles and 25 buttons), with the player on the mouse (the focus does nothing) and on keys
/// (the focus follows the buttons every frame, and an arrow moves it every tenth frame). The goal: a small fraction of
/// a 60 fps frame, and no allocation either way.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class FocusFrameBenchmark
{
    public const int Frames = 600;

    private static readonly Key[] Arrows = [Key.Right, Key.Down, Key.Left, Key.Up];

    private HeadlessHost? host;
    private long frame;

    [Params(false, true)]
    public bool OnKeys { get; set; }

    [GlobalSetup]
    public void OpenShop()
    {
        host = BenchGame.Host();
        var game = host.Game;
        Prefs.SetDemoPlayComplete(true);
        game.LoadSceneNow(GameScenes.Game0);
        host.RunSeconds(1.5f);
        game.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!.ShowHudStore();
        host.RunSeconds(1f);
        game.Input.KeysInUse = OnKeys;
        Play(60);
    }

    [Benchmark]
    public string? PlayFrames()
    {
        Play(Frames);
        return host!.Scene.Focus.Current?.GameObject.Name;
    }

    private void Play(int frames)
    {
        var h = host!;
        for (var i = 0; i < frames; i++)
        {
            frame++;
            if (OnKeys && frame % 10 == 0)
            {
                h.Game.Input.PressKey(Arrows[frame / 10 % Arrows.Length]);
            }

            h.Step();
        }
    }
}
