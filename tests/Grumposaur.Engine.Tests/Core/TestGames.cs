using Grumposaur.Engine.Core;

namespace Grumposaur.Engine.Tests.Core;

internal static class TestGames
{
    /// <summary>A game already in a scene built by <paramref name="build"/>.</summary>
    public static Game With(Action<Scene> build)
    {
        var game = new Game();
        game.RegisterScene("T", build);
        game.LoadSceneNow("T");
        return game;
    }
}
