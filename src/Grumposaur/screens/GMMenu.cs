using System.Numerics;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The menu, the hub the player comes back to: the game-mode choice, the bonus games, the settings, the language,
/// the statistics, the studio's pages and quit. Its panels open over it one at a time; Esc closes the one that is
/// open, or asks whether to quit.
/// </summary>
public sealed class GMMenu : Component
{
    public UIImage? languageButt;
    public string langEN = "flags/en";
    public string langJA = "flags/ja";
    public string langZH = "flags/zh";
    public string langPL = "flags/pl";
    public string langDE = "flags/de";
    public GameObject? soundX;
    public GameObject? musicX;
    public GameObject? vibrationX;

    /// <summary>The cross over the ghost setting (desktop addition: the best run's ghost in a run).</summary>
    public GameObject? ghostX;
    public GameObject? survivalBlock;

    /// <summary>Survival's own caption, centred on its button; while the mode is locked its cover shows it higher.</summary>
    public GameObject? survivalCaption;
    /// <summary>
    /// The daily course's entry (desktop addition): shown once survival is open, with its line, or covered with
    /// today's result once today's try is taken. The mode panel's card and its buttons make room for it.
    /// </summary>
    public GameObject? dailyButton;
    public GameObject? dailyBlock;
    public GameObject? dailyLine;
    public GameObject? dailyName;
    public UILabel? dailyDoneText;
    public GameObject? modeCard;
    public List<GameObject> modeButtons = new();

    public GameObject? bonus0Block;
    public GameObject? bonus1Block;
    public GameObject? bonus2Block;
    public GameObject? bonus3Block;
    public LoadingScene? loadingScene;
    public AudioSource? sudClick;
    public AudioSource? sudBlock;
    public ConfirmPanel? confirmPanel;

    /// <summary>The panels that open over the menu: the game-mode choice, settings, the studio's pages, quit.</summary>
    public PanelAnimationDown? playPanel;
    public PanelAnimationDown? settingsPanel;
    public PanelAnimationDown? morePanel;
    public PanelAnimationDown? quitPanel;

    private MusicManager? mm;
    private bool canPlaySounds = true;

    public static string BonusScene(int game) => "MiniGame" + game;

    public void PlayGameStory()
    {
        Prefs.SetGameMode(GameDict.GameMode.STORY);

        // The story opens with its comic.
        Load(Scenes.GameScenes.ComicsIntro);
    }

    public void PlayGameSurvival()
    {
        Prefs.SetGameMode(GameDict.GameMode.SURVIVAL);
        Load(Scenes.GameScenes.Game0);
    }

    /// <summary>Today's daily course: a survival run on the day's course, its one counted try.</summary>
    public void PlayDailyCourse()
    {
        var today = DailyCourse.Today;
        if (!Prefs.IsSurvivalModeUnlock() || Prefs.GetDailyTriedDay() == today)
        {
            BlockSound();
            return;
        }

        Prefs.SetGameMode(GameDict.GameMode.SURVIVAL);
        Game.SessionState<DailyTry>().Day = today;
        Load(Scenes.GameScenes.Game0);
    }

    public void PlayGameBonus0() => Load(BonusScene(0));

    public void PlayGameBonus1() => Load(BonusScene(1));

    public void PlayGameBonus2() => Load(BonusScene(2));

    public void PlayGameBonus3() => Load(BonusScene(3));

    public void ChangeLanguage() => Load(Scenes.GameScenes.Language);

    public void OpenHelper() => Game.LoadScene(Scenes.GameScenes.Developer);

    public void OpenStatistic() => Game.LoadScene(Scenes.GameScenes.Statistics);

    public void GotoIWM() => AskToOpen(GameSettings.Links.DeveloperPage);

    public void GotoQFS() => AskToOpen(GameSettings.Links.WebSite);

    public void GotoFacebook() => AskToOpen(GameSettings.Links.Facebook);

    public void GotoGooglePlus() => AskToOpen(GameSettings.Links.GooglePlus);

    public void Exit() => Game.Quit();

    public void TurnOnOffSound()
    {
        SoundClick();
        Prefs.SetCanPlaySounds(!Prefs.CanPlaySounds());
        RefreshSettingsButton();
        canPlaySounds = Prefs.CanPlaySounds();
    }

    public void TurnOnOffMusic()
    {
        SoundClick();
        Prefs.SetCanPlayMusic(!Prefs.CanPlayMusic());
        RefreshSettingsButton();
        mm?.CheckCanPlayMusic();
    }

    public void TurnOnOffVibrations()
    {
        SoundClick();
        Prefs.SetCanRunVibration(!Prefs.CanRunVibration());
        RefreshSettingsButton();
    }

    public void TurnOnOffGhost()
    {
        SoundClick();
        Prefs.SetCanShowGhost(!Prefs.CanShowGhost());
        RefreshSettingsButton();
    }

    /// <summary>
    /// The daily course's entry as it stands today: none before survival is open, today's course to try, or today's
    /// result once tried. The mode buttons share the card's height among two or three.
    /// </summary>
    public void RefreshDailyCourse()
    {
        var open = Prefs.IsSurvivalModeUnlock();
        dailyButton?.SetActive(open);
        var tried = Prefs.GetDailyTriedDay() == DailyCourse.Today;
        dailyBlock?.SetActive(tried);
        dailyLine?.SetActive(!tried);
        dailyName?.SetActive(!tried);
        if (dailyDoneText != null)
        {
            dailyDoneText.Text = Translations.GetTranslationByKey("DAILY_DONE").Replace("{0}", GameNumbers.Distance(Prefs.GetDailyDistance()), StringComparison.Ordinal);
        }

        // Two modes stand one over the other; with the daily course the two share a row over it, so the card keeps
        // the same height, and its margins to the window the other panels have.
        var shown = modeButtons.Where(b => b.ActiveSelf).ToList();
        var three = shown.Count > 2;
        if (modeCard?.GetComponent<UIRect>() is { } cardRect)
        {
            cardRect.SizeDelta = three ? ThreeModesCard : TwoModesCard;
        }

        for (var i = 0; i < shown.Count; i++)
        {
            var (size, at) = !three ? (TwoModesButton, new Vector2(0f, 48f - i * 92f))
                : i < 2 ? (SideBySideButton, new Vector2((i == 0 ? -1f : 1f) * (SideBySideButton.X + ModeGap) / 2f, 48f))
                : (TwoModesButton, new Vector2(0f, -44f));
            if (shown[i].GetComponent<UIRect>() is { } rect)
            {
                rect.SizeDelta = size;
                rect.AnchoredPosition = at;
            }

            // A locked cover's shade has the button's own outline: it takes the button's new size too.
            foreach (var part in new[] { "Shade", "Plain" })
            {
                if (shown[i].FindChild("Block")?.FindChild(part)?.GetComponent<UIRect>() is { } shade)
                {
                    shade.SizeDelta = size;
                }
            }
        }
    }

    /// <summary>The mode panel's card and buttons with two modes, and with the daily course as a third.</summary>
    public static readonly Vector2 TwoModesCard = new(440, 370);
    public static readonly Vector2 TwoModesButton = new(300, 84);
    private static readonly Vector2 ThreeModesCard = new(560, 370);
    private static readonly Vector2 SideBySideButton = new(250, 84);
    private const float ModeGap = 12f;

    public void RefreshSettingsButton()
    {
        soundX?.SetActive(!Prefs.CanPlaySounds());
        musicX?.SetActive(!Prefs.CanPlayMusic());
        vibrationX?.SetActive(!Prefs.CanRunVibration());
        ghostX?.SetActive(!Prefs.CanShowGhost());
    }

    public void SoundClick() => Play(sudClick);

    /// <summary>Bound to the blockers: a locked mode gives the refusal sound and nothing else.</summary>
    public void BlockSound() => Play(sudBlock);

    /// <summary>Opens one of the menu's panels, closing any other that is open.</summary>
    public void OpenPanel(PanelAnimationDown? panel)
    {
        SoundClick();
        foreach (var other in Panels())
        {
            if (other != panel && other.isTurnOn)
            {
                other.GameObject.SendMessage("TurnOff");
            }
        }

        panel?.GameObject.SendMessage("TurnOn");
    }

    /// <summary>The back button of a panel.</summary>
    public void ClosePanel(PanelAnimationDown? panel)
    {
        SoundClick();
        panel?.GameObject.SendMessage("TurnOff");
    }

    /// <summary>Esc, the desktop's back: the link question, then an open panel, and otherwise the quit question.</summary>
    public void Back()
    {
        if (loadingScene is { isLoading: true })
        {
            return;
        }

        if (confirmPanel != null && confirmPanel.GameObject.ActiveSelf)
        {
            confirmPanel.PressCancel();
            return;
        }

        foreach (var panel in Panels())
        {
            if (panel.isTurnOn)
            {
                ClosePanel(panel);
                return;
            }
        }

        OpenPanel(quitPanel);
    }

    protected override void Start()
    {
        survivalBlock?.SetActive(!Prefs.IsSurvivalModeUnlock());
        survivalCaption?.SetActive(Prefs.IsSurvivalModeUnlock());
        RefreshDailyCourse();
        SetBonusBlock(bonus0Block, Prefs.Bonus0IsUnlock());
        SetBonusBlock(bonus1Block, Prefs.Bonus1IsUnlock());
        SetBonusBlock(bonus2Block, Prefs.Bonus2IsUnlock());
        SetBonusBlock(bonus3Block, Prefs.Bonus3IsUnlock());

        mm = Find(ObjectNames.MusicManager)?.GetComponent<MusicManager>();
        if (mm != null)
        {
            mm.PlayMusic(GameDict.Music.MENU);
            mm.volume = 1.0f;
        }

        canPlaySounds = Prefs.CanPlaySounds();
        RefreshSettingsButton();

        if (languageButt != null)
        {
            languageButt.Sprite = Prefs.GetLanguage() switch
            {
                "PL" => langPL,
                "JA" => langJA,
                "ZH" => langZH,
                "DE" => langDE,
                _ => langEN,
            };
        }

        // The first-run demonstration has just ended: say where the cash in the bank came from.
        if (Prefs.IsDemoWelcomeDue())
        {
            Prefs.SetDemoWelcomeDue(false);
            Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(DemoWelcome());
        }
    }

    protected override void Update(float dt)
    {
        if (Input.KeyPressed(Key.Escape))
        {
            Back();
        }
    }

    /// <summary>
    /// The banner that greets a newcomer after the demonstration: where the cash in the bank came from. The amount
    /// is held to the word before it by a no-break space, so a line that must wrap never leaves "$500" alone.
    /// </summary>
    public static string DemoWelcome()
    {
        var caption = Translations.GetTranslationByKey("DEMO_WELCOME");
        var joined = caption.EndsWith(' ') ? caption[..^1] + "\u00A0" : caption;
        return joined + GameNumbers.Cash(GMGame.DemoStartingCash);
    }

    /// <summary>A bonus game is locked until it is earned.</summary>
    private static void SetBonusBlock(GameObject? block, bool unlocked) => block?.SetActive(!unlocked);

    private void AskToOpen(GameLink? link)
    {
        SoundClick();
        if (link == null || confirmPanel == null)
        {
            return;
        }

        confirmPanel.Show(
            Translations.GetTranslationByKey("REDIRECT_TO_WEB") + link.Shown,
            Translations.GetTranslationByKey("OK"),
            Translations.GetTranslationByKey("CANCEL"),
            () => link.Open(),
            null);
    }

    private IEnumerable<PanelAnimationDown> Panels()
    {
        foreach (var panel in new[] { playPanel, settingsPanel, morePanel, quitPanel })
        {
            if (panel != null)
            {
                yield return panel;
            }
        }
    }

    private void Load(string scene)
    {
        SoundClick();
        LoadingScene.LoadThrough(loadingScene, Game, scene);
    }

    private void Play(AudioSource? source)
    {
        if (canPlaySounds && source != null)
        {
            source.Pitch = Looks.Range(0.8f, 1.0f);
            source.Play();
        }
    }
}
