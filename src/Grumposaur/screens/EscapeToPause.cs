using Grumposaur.Engine.Core;

namespace Grumposaur.Screens;

/// <summary>
/// The Esc key of the run scene, the desktop's back button: it closes an open hint, resumes a paused run, pauses a
/// run in play (on the starter gauge or in flight), closes the shop, and otherwise (tap-to-play, game over) goes
/// back to the menu. An open sponsor card
/// handles the key itself. The pause key (a gamepad's Start) does the first three and nothing else.
/// </summary>
public sealed class EscapeToPause : Component
{
    public GMGame? gm;
    public PanelAnimationDown? store;
    public LoadingScene? loading;
    public List<HelperPanel> helpers = new();

    protected override void Update(float dt)
    {
        var back = Input.KeyPressed(Key.Escape);
        if (!(back || Input.KeyPressed(Key.Pause)) || gm == null)
        {
            return;
        }

        // The curtain is already closing on the way out; a sponsor card takes the key to close itself.
        if ((loading != null && loading.isLoading) || Ads.SponsorCard.IsOpen(Scene))
        {
            return;
        }

        // A replay takes no presses: the back key leaves it, wherever it is.
        if (gm.IsReplay)
        {
            if (back)
            {
                gm.BackToMenu();
            }

            return;
        }

        var hint = helpers.Find(h => h.isShowed);
        if (hint != null)
        {
            // What the hint's own OK does.
            hint.Hide();
            gm.Resume();
            return;
        }

        if (gm.isPaused)
        {
            gm.Resume();
            return;
        }

        if (gm.isPlayed)
        {
            // On the starter gauge too: the arrow stops until the run resumes.
            gm.Pause();
            return;
        }

        // Leaving is for the back key only; during a rescue the results follow by themselves.
        if (!back || gm.petIsFree)
        {
            return;
        }

        if (store != null && !store.GameObject.IsDestroyed && store.isTurnOn)
        {
            gm.HideStorePanel();
            return;
        }

        gm.BackToMenu();
    }
}
