using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>
/// The pause of the run and of the bonus games, one rule for both controllers. Pausing sets the controller's
/// <c>isPaused</c>, lowers the music to <see cref="MusicQuiet"/>, swaps the game display for the pause panel when the
/// menu is asked for (a hint pauses without it), and sends "Pause" to the ball, every creature and every effect;
/// "Resume" undoes it. The actors save their motion on "Pause" and restore it on "Resume", so a pause while paused
/// (the pause button over a hint) freezes nothing again, and the ball gets a "Resume" only for a "Pause" it got: one
/// it never paused for (closing the starter hint after the strike) would restore nothing.
/// </summary>
public sealed class PauseRule
{
    /// <summary>The music's volume while paused, and under the screens before play.</summary>
    public const float MusicQuiet = 0.35f;

    private bool ballPaused;

    /// <param name="freezeBall">False while the ball is still held on the start point: it has no motion to save.</param>
    public void Pause(Scene scene, ref bool isPaused, bool showPauseMenu, GameObject? hudGame, GameObject? hudPause, MusicManager? mm, bool freezeBall = true)
    {
        var alreadyPaused = isPaused;
        isPaused = true;
        if (showPauseMenu)
        {
            hudGame?.SetActive(false);
            hudPause?.SetActive(true);
        }

        if (mm != null)
        {
            mm.volume = MusicQuiet;
        }

        if (alreadyPaused)
        {
            return;
        }

        if (freezeBall)
        {
            scene.FindWithTag(ObjectNames.BallTag)?.SendMessage("Pause");
            ballPaused = true;
        }

        Tell(scene, "Pause");
    }

    /// <param name="musicVolume">The music's volume in play: full in a flight, <see cref="MusicQuiet"/> before the strike.</param>
    public void Resume(Scene scene, ref bool isPaused, GameObject? hudGame, GameObject? hudPause, MusicManager? mm, float musicVolume = 1f)
    {
        isPaused = false;
        if (hudPause != null && hudPause.ActiveSelf)
        {
            hudGame?.SetActive(true);
            hudPause.SetActive(false);
        }

        if (mm != null)
        {
            mm.volume = musicVolume;
        }

        if (ballPaused)
        {
            scene.FindWithTag(ObjectNames.BallTag)?.SendMessage("Resume");
            ballPaused = false;
        }

        Tell(scene, "Resume");
    }

    /// <summary>Every creature, then every effect.</summary>
    private static void Tell(Scene scene, string message)
    {
        foreach (var go in scene.FindAllWithTag(ObjectNames.EnemyTag))
        {
            go.SendMessage(message);
        }

        foreach (var go in scene.FindAllWithTag(ObjectNames.EffectTag))
        {
            go.SendMessage(message);
        }
    }
}
