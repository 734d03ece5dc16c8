using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// The language screen: a press stores that language at once and redraws the title and the back caption in it;
/// back (or Esc) returns to the menu, whose labels then come up in the new language.
/// </summary>
public sealed class GMLanguag : Component
{
    public LoadingScene? loadingScene;
    public UILabel? titleButton;
    public UILabel? menuButton;
    public AudioSource? sudClick;

    /// <summary>The frame around the current language's button, moved on each press (desktop addition).</summary>
    public UIRect? currentMark;
    public Dictionary<string, UIRect> buttons = new();

    private bool canPlaySounds = true;

    public void SetLanguageEN() => Set("EN");

    public void SetLanguagePL() => Set("PL");

    public void SetLanguageJA() => Set("JA");

    public void SetLanguageZH() => Set("ZH");

    public void SetLanguageDE() => Set("DE");

    public void BackToMenu() => LoadingScene.LoadThrough(loadingScene, Game, Scenes.GameScenes.Menu);

    public void Refresh()
    {
        if (titleButton != null)
        {
            titleButton.Text = Translations.GetTranslationByKey("SELECT_LANGUAGE_TITLE");
        }

        if (menuButton != null)
        {
            menuButton.Text = Translations.GetTranslationByKey("SELECT_LANGUAGE_MENU");
        }

        MarkCurrent();
        SoundClick();
    }

    public void SoundClick()
    {
        if (canPlaySounds && sudClick != null)
        {
            sudClick.Pitch = Looks.Range(0.8f, 1.0f);
            sudClick.Play();
        }
    }

    protected override void Awake() => canPlaySounds = Prefs.CanPlaySounds();

    protected override void Start() => MarkCurrent();

    protected override void Update(float dt)
    {
        if (Input.KeyPressed(Key.Escape) && loadingScene is not { isLoading: true })
        {
            BackToMenu();
        }
    }

    private void Set(string code)
    {
        Prefs.SetLanguage(code);
        Refresh();
    }

    private void MarkCurrent()
    {
        // Keys start on the language in use.
        foreach (var (code, rect) in buttons)
        {
            if (rect.GetComponent<UIButton>() is { } flag)
            {
                flag.FocusDefault = code == Prefs.GetLanguage();
            }
        }

        if (currentMark != null && buttons.TryGetValue(Prefs.GetLanguage(), out var button))
        {
            currentMark.AnchoredPosition = button.AnchoredPosition;
            currentMark.GameObject.SetActive(true);
        }
    }
}
