namespace Grumposaur.Scenes.Game0;

/// <summary>The HUD of the run: game display, starter, tap-to-play, pause, game over, hints, the shop and the banner.</summary>
public static class Game0Hud
{
    public static void Build(Game0Refs refs)
    {
    }
}
