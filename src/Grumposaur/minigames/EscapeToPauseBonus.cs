using Grumposaur.Engine.Core;

namespace Grumposaur.MiniGames;

/// <summary>
/// The Esc key of a bonus game: it pauses the game in play and resumes a paused one; on the start screen and after
/// the game it goes back to the menu.
/// </summary>
public sealed class EscapeToPauseBonus : Component
{
    // Set by the scene.
    public GMGameBonus? gm;
    public LoadingScene? loading;

    protected override void Update(float dt)
    {
        if (!Input.KeyPressed(Key.Escape) || gm == null || (loading != null && loading.isLoading))
        {
            return;
        }

        if (gm.isPaused)
        {
            gm.Resume();
        }
        else if (gm.isPlayed)
        {
            gm.Pause();
        }
        else
        {
            gm.BackToMenu();
        }
    }
}
