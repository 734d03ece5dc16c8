using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>
/// Every scene in every language in one window of one size, for looking the whole game over at a shape:
/// <c>Grumposaur.Capture --sheet [--size WxH] OUTDIR</c> saves OUTDIR/LANGUAGE/NN-SCENE.png. Each scene opens
/// straight (no curtain) and is shot once it has settled; the run is shot waiting, with the shop open and in flight.
/// </summary>
internal static class ContactSheet
{
    public static readonly string[] Languages = ["EN", "PL", "DE", "JA", "ZH"];

    /// <summary>Frames a scene runs before it is shot: its curtain lifted and its panels slid in.</summary>
    private const int Settle = 110;

    private static readonly (string Name, string Scene, Action<Game, int> Script, int Frames)[] Pages =
    [
        ("start", GameScenes.Start, (_, _) => { }, 100),
        ("menu", GameScenes.Menu, (_, _) => { }, Settle),
        ("menu-play", GameScenes.Menu, (g, f) => { if (f == 60) { Menu(g).OpenPanel(Menu(g).playPanel); } }, Settle + 40),
        ("game", GameScenes.Game0, (_, _) => { }, Settle),
        ("shop", GameScenes.Game0, (g, f) => { if (f == 60) { Gm(g).ShowHudStore(); } }, Settle + 40),
        ("flight", GameScenes.Game0, Flight, 300),
        ("bonus0", GameScenes.MiniGame0, (_, _) => { }, Settle),
        ("bonus1", GameScenes.MiniGame1, (_, _) => { }, Settle),
        ("bonus2", GameScenes.MiniGame2, (_, _) => { }, Settle),
        ("bonus3", GameScenes.MiniGame3, (_, _) => { }, Settle),
        ("comic", GameScenes.ComicsIntro, (_, _) => { }, Settle),
        ("helpers", GameScenes.Helpers, (_, _) => { }, Settle),
        ("language", GameScenes.Language, (_, _) => { }, Settle),
        ("statistics", GameScenes.Statistics, (_, _) => { }, Settle),
        ("developer", GameScenes.Developer, (_, _) => { }, Settle),
        ("gallery", GameScenes.Gallery, (_, _) => { }, Settle),
        ("input", GameScenes.InputCheck, (_, _) => { }, Settle),
    ];

    public static int Run(string outDir, int width, int height)
    {
        // The schedule: every page in every language, one after the other in one window.
        var plan = new List<(long From, string Language, int Page)>();
        var captures = new Dictionary<long, string>();
        long frame = 2;
        foreach (var language in Languages)
        {
            Directory.CreateDirectory(Path.Combine(outDir, language));
            for (var p = 0; p < Pages.Length; p++)
            {
                plan.Add((frame, language, p));
                frame += Pages[p].Frames;
                captures[frame - 1] = Path.Combine(outDir, language, $"{p:00}-{Pages[p].Name}.png");
            }
        }

        var (game, sessionArt) = Program.NewSession(Shots.Veteran);
        using var art = sessionArt;
        var current = -1;
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = width,
            Height = height,
            Frames = frame,
            BeforeFrame = (g, f) =>
            {
                var next = current + 1;
                if (next < plan.Count && f == plan[next].From)
                {
                    current = next;
                    Prefs.SetLanguage(plan[current].Language);
                    g.LoadSceneNow(Pages[plan[current].Page].Scene);
                }

                if (current >= 0)
                {
                    Pages[plan[current].Page].Script(g, (int)(f - plan[current].From));
                }
            },
            CaptureFrame = f => captures.GetValueOrDefault(f),
        };
        using var graphics = new WindowGraphics(art, ["ja"]);
        new WindowHost(game, settings, graphics).Run(GameScenes.Gallery);
        return 0;
    }

    /// <summary>Tap to play, then stop the arrow near the middle; shot in flight.</summary>
    private static void Flight(Game g, int frame)
    {
        if (frame == 40)
        {
            Gm(g).StartGame();
        }

        var starter = g.Scene.Find(ObjectNames.Starter)?.GetComponent<Starter>();
        if (frame > 80 && starter is { ballHasAdd: false } && (starter.GetPower() < 0.06f || frame > 200))
        {
            g.Input.PressPointer(g.Input.ScreenSize / 2f);
        }
    }

    private static GMGame Gm(Game g) => g.Scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;

    private static Screens.GMMenu Menu(Game g) => g.Scene.Find(ObjectNames.Gm)!.GetComponent<Screens.GMMenu>()!;
}
