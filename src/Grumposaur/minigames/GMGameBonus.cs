using System.Globalization;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.MiniGames;

/// <summary>
/// What the four bonus games' controllers on "_GM" share: the start screen, the game display with its cash label,
/// the pause panel, the game-over panel with its results page, and banking the game's results. The game's own actors
/// read <see cref="isPlayed"/> and <see cref="isPaused"/>, add to <see cref="cash"/> and call
/// <see cref="RefreshCash"/> and <see cref="SetGameOver"/>.
/// </summary>
/// <remarks>
/// A pause here stops the whole game: the clock, the feed or spawner, every actor and taps on the world. The actors
/// look at <see cref="isPaused"/> themselves; creatures, coins and effects get "Pause" and "Resume".
/// </remarks>
public abstract class GMGameBonus : Component
{
    private const float MusicQuiet = PauseRule.MusicQuiet;

    // Set by the scene.
    public MusicManager? mm;
    public AudioSource? sudClick;
    public LoadingScene? loadingScene;
    public GameObject? hudTapToPlay;
    public GameObject? hudGame;
    public GameObject? hudPause;
    public GameObject? hudGameOver;
    public StatisticPage? statisticPage;
    public UILabel? gameCash;

    // Working state.
    public bool isPlayed;
    public bool isPaused;
    public int cash;
    public float timer;

    private readonly PauseRule pause = new();
    private bool canPlaySounds = true;
    private int shownCash;
    private string? shownCashText;

    /// <summary>The game's number, 0 to 3: its scene is "MiniGame" + the number.</summary>
    public abstract int Number { get; }

    public string SceneName => "MiniGame" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>True once <see cref="SetGameOver"/> has banked the game.</summary>
    public bool IsOver { get; private set; }

    /// <summary>Whether the studio's developer page has an address to open; the "more games" button shows only then.</summary>
    public static bool HasDeveloperPage => GameSettings.Links.DeveloperPage != null;

    /// <summary>This game's stored best cash.</summary>
    public abstract int GetBestCash();

    protected abstract void SetBestCash(int best);

    protected abstract void AddTrie();

    public void StartGame()
    {
        if (isPlayed || IsOver)
        {
            return;
        }

        SoundClick();
        isPlayed = true;
        hudTapToPlay?.SetActive(false);
        hudGame?.SendMessage("TurnOn");
    }

    public void Pause() => Pause(true);

    public void Pause(bool showPauseMenu)
    {
        if (!isPlayed)
        {
            return;
        }

        SoundClick();
        pause.Pause(Scene, ref isPaused, showPauseMenu, hudGame, hudPause, mm);
    }

    public void Resume()
    {
        SoundClick();
        pause.Resume(Scene, ref isPaused, hudGame, hudPause, mm);
    }

    public void SetGameOver()
    {
        if (!isPlayed)
        {
            return;
        }

        isPlayed = false;
        IsOver = true;
        OnGameOver();
        hudGame?.SendMessage("TurnOff");
        hudGameOver?.SendMessage("TurnOn");

        // Banked as one: a crash keeps the game's cash, best cash, trie and play time together or none of them.
        using (var operation = Prefs.BeginOperation())
        {
            AddTrie();
            Prefs.AddCash(cash);
            Prefs.AddAllTimePlay(timer);
            if (GetBestCash() < cash)
            {
                SetBestCash(cash);
            }

            Prefs.Statistic_SetTimeAll(Prefs.Statistic_GetTimeAll() + timer);
            Prefs.Statistic_SetTimeBonus(Prefs.Statistic_GetTimeBonus() + timer);
            operation.Commit();
        }

        statisticPage?.Refresh();
    }

    /// <summary>Shows the game's cash; the runner calls it every frame, so the figure is written out only when it changes.</summary>
    public void RefreshCash()
    {
        if (gameCash != null && (cash != shownCash || !ReferenceEquals(gameCash.Text, shownCashText)))
        {
            shownCash = cash;
            shownCashText = GameNumbers.Cash(cash);
            gameCash.Text = shownCashText;
        }
    }

    public void ResetGame()
    {
        SoundClick();
        LoadThroughCurtain(SceneName);
    }

    public void BackToMenu() => LoadThroughCurtain("Menu");

    public void GotoIWM() => GameSettings.Links.DeveloperPage?.Open();

    public void SoundClick()
    {
        if (canPlaySounds && sudClick != null)
        {
            sudClick.Pitch = Looks.Range(0.8f, 1.0f);
            sudClick.Play();
        }
    }

    protected override void Start()
    {
        Device.Current.KeepScreenOn = true;
        canPlaySounds = Prefs.CanPlaySounds();
        mm = Find(ObjectNames.MusicManager)?.GetComponent<MusicManager>();
        if (mm != null)
        {
            mm.PlayMusic(GameDict.Music.MENU);
            mm.volume = MusicQuiet;
        }
    }

    protected override void Update(float dt)
    {
        if (isPlayed && !isPaused)
        {
            timer += dt;
            PlayFrame();
        }
    }

    /// <summary>The game's own work each playing frame, after the clock has moved on.</summary>
    protected virtual void PlayFrame()
    {
    }

    /// <summary>The game's own last step, before the results are banked.</summary>
    protected virtual void OnGameOver()
    {
    }

    private void LoadThroughCurtain(string sceneName)
    {
        Game.TimeScale = 1f;
        if (loadingScene != null)
        {
            loadingScene.LoadScene(sceneName);
        }
        else
        {
            Game.LoadScene(sceneName);
        }
    }
}
