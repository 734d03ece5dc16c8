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
    public const string Gallery = "Gallery";
    public const string Helpers = "Helpers";
    public const string ComicsIntro = "ComicsIntro";
    public const string InputCheck = "InputCheck";
    public const string Language = "Language";
    public const string Statistics = "Statistics";
    public const string Developer = "_helper";
    public const string MiniGame0 = "MiniGame0";
    public const string MiniGame1 = "MiniGame1";
    public const string MiniGame2 = "MiniGame2";
    public const string MiniGame3 = "MiniGame3";

    public static void RegisterAll(Game game)
    {
        // Every scene's texts are in the stored language, whichever screen changed it last.
        game.TextLanguage = Translations.CurrentTextLanguage;
        game.FocusRing = new UIFocusRing("ui/focus_corner", 26f, 9f, 2.5f, 1.2f, Engine.Drawing.Color.FromHex("#FFC531"));
        RegisterScenes(game);
    }

    /// <summary>The names of every scene, known without reading anything (the save, the settings).</summary>
    public static IReadOnlyCollection<string> Names()
    {
        var probe = new Game();
        RegisterScenes(probe);
        return probe.SceneNames.Order(StringComparer.Ordinal).ToList();
    }

    private static void RegisterScenes(Game game)
    {
        game.RegisterScene(Gallery, GalleryScene.Build, GalleryScene.Art);
        game.RegisterScene(InputCheck, InputCheckScene.Build, InputCheckScene.Art);
        game.RegisterScene(Start, StartScene.Build, StartScene.Art);
        game.RegisterScene(Menu, MenuScene.Build, MenuScene.Art);
        game.RegisterScene(Game0, Game0Scene.Build, Game0Scene.Art, Game0Scene.MomentArt);
        game.RegisterScene(Helpers, HelpersScene.Build, HelpersScene.Art);
        game.RegisterScene(ComicsIntro, ComicsIntroScene.Build, ComicsIntroScene.Art);
        game.RegisterScene(Language, LanguageScene.Build, LanguageScene.Art);
        game.RegisterScene(Statistics, StatisticsScene.Build, StatisticsScene.Art);
        game.RegisterScene(Developer, DeveloperScene.Build, DeveloperScene.Art);
        game.RegisterScene(MiniGame0, MiniGame0Scene.Build, MiniGame0Scene.Art);
        game.RegisterScene(MiniGame1, MiniGame1Scene.Build, MiniGame1Scene.Art);
        game.RegisterScene(MiniGame2, MiniGame2Scene.Build, MiniGame2Scene.Art);
        game.RegisterScene(MiniGame3, MiniGame3Scene.Build, MiniGame3Scene.Art);
    }
}
