using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;
using Grumposaur.Scenes.Bonus;
using Grumposaur.Scenes.Checks;
using Grumposaur.Scenes.Game0;
using Grumposaur.Scenes.Menu;
using Grumposaur.Scenes.Pages;

namespace Grumposaur.Scenes;

/// <summary>Every scene of the game by name, and where each is built.</summary>
public static class GameScenes
{
    public const string Start = "Start";
    public const string Menu = "Menu";
    public const string Game0 = "Game0";

    /// <summary>The run's scene playing a kept run again (see <see cref="Run.ReplayRequest"/>).</summary>
    public const string Replay = "Replay";
    public const string Gallery = "Gallery";
    public const string Helpers = "Helpers";
    public const string ComicsIntro = "ComicsIntro";
    public const string InputCheck = "InputCheck";
    public const string Language = "Language";
    public const string Statistics = "Statistics";
    /// <summary>
    /// The registered name differs from the constant's, and this scene is separate from Helpers.
    /// </summary>
    public const string Developer = "_helper";
    public const string MiniGame0 = "MiniGame0";
    public const string MiniGame1 = "MiniGame1";
    public const string MiniGame2 = "MiniGame2";
    public const string MiniGame3 = "MiniGame3";

    public static void RegisterAll(Game game)
    {
        GameText.Install();

        // Every scene's texts are in the stored language, whichever screen changed it last.
        game.TextLanguage = Translations.CurrentTextLanguage;
        game.FocusRing = new UIFocusRing("ui/focus_corner", 26f, 9f, 2.5f, 1.2f, Engine.Drawing.Color.FromHex("#FFC531"));
        RegisterScenes(game);
    }

    /// <summary>
    /// The colour the window shows while the first frame of <paramref name="scene"/> is made, as it opens: the start
    /// screen's cream; null for the others, most of which open behind their closed curtain (the window stays as the system
    /// opens it).
    /// </summary>
    public static Engine.Drawing.Color? OpeningColourOf(string scene) => scene == Start ? StartScene.Background : null;

    /// <summary>The names of every scene, known without reading anything (the save, the settings).</summary>
    public static IReadOnlyCollection<string> Names()
    {
        var probe = new Game();
        RegisterScenes(probe);
        return probe.SceneNames.Order(StringComparer.Ordinal).ToList();
    }

    private static void RegisterScenes(Game game)
    {
        game.RegisterScene(Gallery, Filling(GalleryScene.Build), GalleryScene.Art);
        game.RegisterScene(InputCheck, Filling(InputCheckScene.Build), InputCheckScene.Art);
        game.RegisterScene(Start, Filling(StartScene.Build), StartScene.Art, openingArt: StartScene.OpeningArt);
        game.RegisterScene(Menu, Filling(MenuScene.Build), MenuScene.Art);
        game.RegisterScene(Game0, Filling(Game0Scene.Build), Game0Scene.Art, Game0Scene.MomentArt, CurtainBuilder.Art);
        game.RegisterScene(Replay, Filling(ReplayScene.Build), Game0Scene.Art, Game0Scene.RunMomentArt);
        game.RegisterScene(Helpers, Filling(HelpersScene.Build), HelpersScene.Art);
        game.RegisterScene(ComicsIntro, Filling(ComicsIntroScene.Build), ComicsIntroScene.Art);
        game.RegisterScene(Language, Filling(LanguageScene.Build), LanguageScene.Art);
        game.RegisterScene(Statistics, Filling(StatisticsScene.Build), StatisticsScene.Art);
        game.RegisterScene(Developer, Filling(DeveloperScene.Build), DeveloperScene.Art);
        game.RegisterScene(MiniGame0, Filling(MiniGame0Scene.Build), MiniGame0Scene.Art);
        game.RegisterScene(MiniGame1, Filling(MiniGame1Scene.Build), MiniGame1Scene.Art);
        game.RegisterScene(MiniGame2, Filling(MiniGame2Scene.Build), MiniGame2Scene.Art);
        game.RegisterScene(MiniGame3, Filling(MiniGame3Scene.Build), MiniGame3Scene.Art);
    }

    /// <summary>Every screen fills the window, from 4:3 to 21:9: the world and the backdrops reach its edges.</summary>
    private static Action<Scene> Filling(Action<Scene> build) => scene =>
    {
        scene.FillsWindow = true;
        build(scene);
    };
}
