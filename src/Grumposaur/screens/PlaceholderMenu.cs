/*
 * Both runs load the same scene and differ only in the game mode stored just before it.
 */
using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>The placeholder menu's two runs and quit.</summary>
public sealed class PlaceholderMenu : Component
{
    public void PlayStory()
    {
        Prefs.SetGameMode(GameDict.GameMode.STORY);
        Game.LoadScene(Scenes.GameScenes.Game0);
    }

    public void PlaySurvival()
    {
        // While survival is locked the call ends here, leaving the stored mode unchanged and the
        // menu open.
        if (!Prefs.IsSurvivalModeUnlock())
        {
            return;
        }

        Prefs.SetGameMode(GameDict.GameMode.SURVIVAL);
        Game.LoadScene(Scenes.GameScenes.Game0);
    }

    public void Quit() => Game.Quit();

    protected override void Update(float dt)
    {
        if (Input.KeyPressed(Key.Escape))
        {
            Quit();
        }
    }
}
