using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The help pages on "_GM" of "Helpers": the run's four hint panels as a book, back to the run.</summary>
public sealed class GMHelperPage : Component
{
    public HelperPanel? starter;
    public HelperPanel? game;
    public HelperPanel? wall;
    public HelperPanel? cage;
    public GameObject? leftButt;
    public GameObject? rightButt;
    public LoadingScene? loading;

    /// <summary>Shown only with the page of the same number (the part of the run each page explains).</summary>
    public GameObject?[] pageBackdrops = [];

    /// <summary>"2 / 4": where the reader is in the book.</summary>
    public UILabel? pageNumber;

    /// <summary>The page-turn click, so the book sounds like every other button of the game.</summary>
    public AudioSource? sudClick;

    private int index;
    private readonly int maxIndex = 3;
    private bool canPlaySounds = true;

    public int Index => index;

    public void Left()
    {
        index--;
        Click();
        UpdateHelpers();
    }

    public void Right()
    {
        index++;
        Click();
        UpdateHelpers();
    }

    /// <summary>A page's OK reads on, and on the last page closes the book.</summary>
    public void Ok()
    {
        if (index < maxIndex)
        {
            Right();
        }
        else
        {
            BackToMenu();
        }
    }

    public void UpdateHelpers()
    {
        HelperPanel?[] pages = [starter, game, wall, cage];
        for (var i = 0; i < pages.Length; i++)
        {
            var panel = pages[i];
            if (panel == null)
            {
                continue;
            }

            if (i == index)
            {
                // Only a panel that isn't already showing slides in again.
                if (!panel.isShowed)
                {
                    panel.Show();
                }
            }
            else if (panel.isShowed)
            {
                panel.Hide();
            }
        }

        for (var i = 0; i < pageBackdrops.Length; i++)
        {
            pageBackdrops[i]?.SetActive(i == index);
        }

        if (pageNumber != null)
        {
            pageNumber.Text = $"{index + 1} / {maxIndex + 1}";
        }

        leftButt?.SetActive(index > 0);
        rightButt?.SetActive(index < maxIndex);
    }

    public void BackToMenu() => loading?.LoadScene(Scenes.GameScenes.Game0);

    protected override void Awake() => canPlaySounds = Prefs.CanPlaySounds();

    protected override void Start() => UpdateHelpers();

    private void Click()
    {
        if (canPlaySounds && sudClick != null)
        {
            sudClick.Pitch = Looks.Range(0.8f, 1.0f);
            sudClick.Play();
        }
    }
}
