using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The story comic on "_GM" of "ComicsIntro": one page at a time; the next after the last page goes on to
/// <see cref="runSceenAfterLastPage"/>. Skip goes there at once and the way back returns to the menu.
/// </summary>
public sealed class GMComics : Component
{
    public GameObject[] comikPages = [];
    public string runSceenAfterLastPage = "";
    public GameObject? nextButt;
    public GameObject? prevButt;
    public LoadingScene? loadingScene;

    /// <summary>"2 / 5": where the reader is in the comic.</summary>
    public UILabel? pageNumber;

    private int page;
    private AudioSource? sudClick;
    private bool canPlaySound = true;

    public int Page => page;

    public void NextPage()
    {
        if (IsLeaving)
        {
            return;
        }

        if (page + 1 >= comikPages.Length)
        {
            loadingScene?.LoadScene(runSceenAfterLastPage);
            return;
        }

        Click();
        page++;
        Refresh();
    }

    public void PrevPage()
    {
        if (IsLeaving || page == 0)
        {
            return;
        }

        Click();
        page--;
        Refresh();
    }

    /// <summary>Straight on to the follow-up scene, the rest of the comic unread.</summary>
    public void Skip()
    {
        if (!IsLeaving)
        {
            Click();
            loadingScene?.LoadScene(runSceenAfterLastPage);
        }
    }

    public void BackToMenu()
    {
        if (!IsLeaving)
        {
            Click();
            loadingScene?.LoadScene(Scenes.GameScenes.Menu);
        }
    }

    protected override void Awake()
    {
        sudClick = GetComponent<AudioSource>();
        canPlaySound = Prefs.CanPlaySounds();
        Refresh();
    }

    // Once the curtain is closing on the way out, further taps would only restart its slide.
    private bool IsLeaving => loadingScene != null && loadingScene.isLoading;

    private void Refresh()
    {
        for (var i = 0; i < comikPages.Length; i++)
        {
            comikPages[i].SetActive(i == page);
        }

        prevButt?.SetActive(page > 0);
        if (pageNumber != null)
        {
            pageNumber.Text = $"{page + 1} / {comikPages.Length}";
        }
    }

    private void Click()
    {
        if (canPlaySound && sudClick != null)
        {
            sudClick.Pitch = Looks.Range(0.8f, 1.0f);
            sudClick.Play();
        }
    }
}
