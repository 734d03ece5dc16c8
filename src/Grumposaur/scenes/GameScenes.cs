using Grumposaur.Engine.Core;

namespace Grumposaur.Scenes;

/// <summary>Every scene of the game by name, and where each is built.</summary>
public static class GameScenes
{
    public const string Menu = "Menu";
    public const string Game0 = "Game0";
    public const string Gallery = "Gallery";
    public const string Helpers = "Helpers";
    public const string ComicsIntro = "ComicsIntro";
    public const string InputCheck = "InputCheck";

    public static void RegisterAll(Game game)
    {
        game.RegisterScene(Gallery, GalleryScene.Build);
        game.RegisterScene(InputCheck, InputCheckScene.Build);
        game.RegisterScene(Menu, MenuPlaceholderScene.Build);
        game.RegisterScene(Game0, Game0Scene.Build);
        game.RegisterScene(Helpers, HelpersScene.Build);
        game.RegisterScene(ComicsIntro, ComicsIntroScene.Build);
    }
}
