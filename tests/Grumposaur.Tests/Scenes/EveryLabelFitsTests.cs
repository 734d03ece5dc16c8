using System.Numerics;
using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Platform;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Tests.Scenes;

/// <summary>
/// Every label of every scene the game registers, in every language, at every window shape from 4:3 to 21:9, laid out
/// on the game's own typeface (and the system's CJK fonts), and none of those drawn cut by the window's edge: hidden
/// panels and pages too, under a new player's save and a veteran's with the widest numbers, and at
/// the moments each scene lists in <see cref="SceneTextStates"/>. Each fault names the scene, the language, the
/// label's path, its text and the sizes involved.
/// </summary>
[Collection("GameState")]
public sealed class EveryLabelFitsTests
{
    public static readonly string[] Languages = ["EN", "PL", "DE", "JA", "ZH"];

    /// <summary>The window shapes every scene is laid out at: 4:3, 16:10 (a handheld PC), 16:9 and 21:9.</summary>
    public static readonly Dictionary<string, Vector2> Shapes = new()
    {
        ["4:3"] = new(1024, 768),
        ["16:10"] = new(1280, 800),
        ["16:9"] = new(1280, 720),
        ["21:9"] = new(2560, 1080),
    };

    /// <summary>Frames a scene runs before its labels are read: time for every start-up to fill in its texts.</summary>
    private const int SettleFrames = 3;

    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in SceneNames())
        {
            foreach (var language in Languages)
            {
                data.Add(scene, language);
            }
        }

        return data;
    }

    public static TheoryData<string, string, string> ScenesLanguagesAndShapes()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var scene in SceneNames())
        {
            foreach (var language in Languages)
            {
                foreach (var shape in Shapes.Keys)
                {
                    data.Add(scene, language, shape);
                }
            }
        }

        return data;
    }

    [TextFontsTheory]
    [MemberData(nameof(ScenesLanguagesAndShapes))]
    public void EveryLabelFitsItsBoxAndKeepsClearOfItsSiblings(string sceneName, string language, string shape)
    {
        using var art = new RealArt();
        using var check = new LabelCheck(language);
        var problems = new List<string>();
        foreach (var (saveName, save) in SceneTextStates.Saves)
        {
            var scene = Open(sceneName, language, save, Shapes[shape]);
            var where = $"{sceneName} at {shape} ({saveName}";
            check.Check(scene, where + ")", null, problems);
            check.CheckInView(scene, where + ")", problems);
            if (SceneTextStates.Moments.TryGetValue(sceneName, out var moments))
            {
                foreach (var (moment, root) in moments(scene))
                {
                    check.Check(scene.Game.Scene, $"{where}, {moment})", root, problems);
                }
            }
        }

        var distinct = problems.Distinct().ToList();
        Assert.True(distinct.Count == 0, $"{distinct.Count} label faults:\n" + string.Join("\n", distinct));
    }

    /// <summary>
    /// The captions down the results card (what the run earned, its rows, the bank) and along the run's picture are
    /// each one size in every language: the longest translation fits at the size the rest are drawn at.
    /// </summary>
    [TextFontsTheory]
    [MemberData(nameof(LanguagesOnly))]
    public void The_results_and_the_pictures_captions_are_each_drawn_at_one_size(string language)
    {
        using var art = new RealArt();
        using var check = new LabelCheck(language);
        var scene = Open(GameScenes.Game0, language, SceneTextStates.Saves[^1].Save);
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        gm.dailyDay = DailyCourse.Today;
        gm.picture!.Fill();
        foreach (var (root, names) in new[]
        {
            (gm.hudGameOver!, new[] { "EarnedCaption", "DistanceCaption", "MaxSpeedCaption", "AverageSpeedCaption", "SmashCaption", "BankCaption" }),
            (gm.picture.canvas!, new[] { "DistanceCaption", "TopSpeedCaption", "CashCaption", "SmashesCaption" }),
        })
        {
            var sizes = check.DrawnSizes(scene, root, names);
            Assert.Equal(names.Length, sizes.Count);
            Assert.True(sizes.Values.Max() - sizes.Values.Min() < 0.3f, $"{root.Name} in {language}: " + string.Join(", ", sizes.Select(s => $"{s.Key} {s.Value:0.0}")));
        }
    }

    /// <summary>
    /// The run's picture of a long survival run (the widest figures a run makes): its four figures, each shrunk to its
    /// own column, keep a clear gap between them in every language, read as four numbers and not as one line.
    /// </summary>
    [TextFontsTheory]
    [MemberData(nameof(LanguagesOnly))]
    public void The_pictures_figures_of_a_long_run_keep_apart(string language)
    {
        using var art = new RealArt();
        using var check = new LabelCheck(language);
        var scene = Open(GameScenes.Game0, language, SceneTextStates.Saves[^1].Save);
        var gm = scene.Find(ObjectNames.Gm)!.GetComponent<GMGame>()!;
        (gm.distanse, gm.maxSpeed, gm.cash, gm.smash) = (32_915.1f, 126.01f, 83_884, 957);
        gm.picture!.Fill();
        string[] figures = ["Distance", "TopSpeed", "Cash", "Smashes"];
        var inks = check.DrawnInks(scene, gm.picture.canvas!, figures);
        Assert.Equal(figures.Length, inks.Count);
        for (var i = 1; i < figures.Length; i++)
        {
            var gap = inks[figures[i]].Min.X - inks[figures[i - 1]].Max.X;
            Assert.True(gap >= MinimumFigureGap, $"{language}: {figures[i - 1]} and {figures[i]} are {gap:0.0} apart, want {MinimumFigureGap}");
        }
    }

    /// <summary>Canvas units between two of the picture's figures: about a space of their size.</summary>
    private const float MinimumFigureGap = 8f;

    public static TheoryData<string> LanguagesOnly() => new(Languages);

    private static IEnumerable<string> SceneNames()
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        return game.SceneNames.Order(StringComparer.Ordinal);
    }

    internal static Scene Open(string sceneName, string language, Action save, Vector2? screen = null)
    {
        var game = new Game();
        GameScenes.RegisterAll(game);
        var host = new HeadlessHost(game, screen: screen);
        GameRandom.Current = new GameRandom(11);
        save();
        Prefs.SetLanguage(language);
        game.LoadSceneNow(sceneName);
        host.Step(SettleFrames);
        Assert.Equal(sceneName, game.Scene.Name);
        return game.Scene;
    }
}
