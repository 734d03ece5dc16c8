using System.Globalization;
using System.Numerics;
using Grumposaur.Ads;
using Grumposaur.Data;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Physics;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Run;

/// <summary>The run controller on "_GM": one run from tap-to-play to the banked results.</summary>
public sealed class GMGame : Component
{
    /// <summary>Ball indexes 0 to 21 have a template each.</summary>
    public const int BallCount = 22;

    /// <summary>Stick indexes 0 to 19 have a picture each.</summary>
    public const int StickCount = 20;

    // Set by the scene.
    public MusicManager? mm;
    public GameObject? ballStartPoint;
    /// <summary>The ball templates BallClone_0 to BallClone_21, by ball index.</summary>
    public Template?[] BallClone = new Template?[BallCount];
    public SpriteRenderer? stickA;
    public SpriteRenderer? stickB;
    /// <summary>The stick pictures Stick_0 to Stick_19, by stick index.</summary>
    public string?[] Stick = new string?[StickCount];
    public AudioSource? sudClick;
    public AudioSource? sudPetFree;
    public bool canPlaySounds = true;
    public LoadingScene? loadingScene;
    public GameObject? hudTapToPlay;
    public GameObject? hudTapToPlayDemo;
    public GameObject? hudGame;
    public GameObject? hudPause;
    public GameObject? hudGameOver;
    public GameObject? hudStore;
    public GameObject? hudDino;
    public StatisticPage? statisticPage;
    public GameObject? powersCanUpgrades;
    public Dino? dino;
    public Template? woodBoard;
    public HelperPanel? helperStarter;
    public HelperPanel? helperGame;
    public HelperPanel? helperCage;
    public HelperPanel? helperShop;
    public HelperPanel? helperWall;
    public GameObject? freeCashButton;
    public UILabel? freeCashText;
    public UILabel? gameCash;
    public RunRecorder? recorder;

    // Working state.
    public bool isPlayed;
    public bool isPaused;
    public int cash;
    public float maxSpeed;
    public int smash;
    public float timer;

    /// <summary>
    /// The seconds the ball has flown since the strike, paused time and hints left out: the clock of the run's own
    /// figures (its history, the ghost), where the run's timer also counts the time it stood paused.
    /// </summary>
    public float flightTime;

    public float timerPetFree;
    public float distanse;
    public bool petIsFree;
    public GameObject? ball;

    /// <summary>This run as the history keeps it, once it is over (null for the demonstration).</summary>
    public RunSummary? lastRun;

    /// <summary>The mode's best run before this one ended, the line to beat on the results chart.</summary>
    public RunSummary? bestBefore;

    /// <summary>
    /// The run's seed, drawn when the scene opens (or the replay's): everything the run decides from tap-to-play on
    /// (its course, a creature's pace, a ball's spin) comes from a random source of its own seeded by it.
    /// </summary>
    public int runSeed;

    /// <summary>The daily course's day (<see cref="DateOnly.DayNumber"/>) when this run is one; 0 otherwise.</summary>
    public int dailyDay;

    /// <summary>Set by the scene when it plays a kept run again rather than the player's own.</summary>
    public ReplayPlayer? replay;

    /// <summary>The picture of the run its results save (desktop addition).</summary>
    public RunPicture? picture;

    public const float MusicQuiet = PauseRule.MusicQuiet;
    private const float StrikeHeight = -2f;
    private const float HelperGameDelay = 2f;
    private const float PetFreeDelay = 7f;
    /// <summary>Smashes in one run that open bonus game 2 (what its locked tile tells the player).</summary>
    public const int SmashesForBonus1 = 75;

    /// <summary>The distance of one run that opens bonus game 4.</summary>
    public const int DistanceForBonus3 = 3000;

    /// <summary>The cash a new player starts with once the first-run demonstration is over.</summary>
    public const int DemoStartingCash = 500;
    private static readonly Vector2 ReleaseVelocity = new(1.9f, 0f);

    private readonly PauseRule pause = new();

    // Presses read during a frame's work, to take effect when the next frame starts (see TakeWaitingInputs).
    private readonly List<RunInput> waitingInputs = new();

    // The game's own random source while the run draws from its own; back when the scene goes.
    private Engine.Platform.GameRandom? gameRandom;

    // The frame count at tap-to-play: the run's inputs are numbered from it.
    private long runStartFrame;

    // The ball has been let go from the start point (it falls to the strike, or flies), and the run's music is up.
    private bool ballReleased;

    // The free-cash video ended (paid or not); the offer is made once per scene load.
    private bool freeCashOfferUsed;

    // The cash figure the game display shows, and its text.
    private int shownCash;
    private string? shownCashText;

    /// <summary>True from the dinosaur's strike on.</summary>
    public bool IsStruck { get; internal set; }

    /// <summary>The run's one-time hints, those the scene has.</summary>
    public IEnumerable<HelperPanel> Hints() =>
        new[] { helperStarter, helperGame, helperCage, helperShop, helperWall }.OfType<HelperPanel>();

    /// <summary>True in a scene that plays a kept run again: it pays nothing, records nothing and takes no presses.</summary>
    public bool IsReplay => replay != null;

    /// <summary>Whole frames since tap-to-play: what a run's inputs are numbered by.</summary>
    public int RunFrame => (int)Math.Clamp(Game.FrameCount - runStartFrame, 0L, int.MaxValue);

    protected override void Awake()
    {
        if (replay == null)
        {
            dailyDay = Game.SessionState<DailyTry>().Take();
        }

        runSeed = replay?.record?.Seed ?? (dailyDay > 0 ? DailyCourse.SeedOf(dailyDay) : Random.Range(int.MinValue, int.MaxValue));

        // What the scene looks like before the strike (its ground, its clouds) comes from the seed too.
        Looks.Reseed(runSeed);
        Scene.FrameStarting += TakeWaitingInputs;
        Scene.Resumed += BackFromReplay;
    }

    protected override void OnDestroy()
    {
        Scene.FrameStarting -= TakeWaitingInputs;
        Scene.Resumed -= BackFromReplay;
        if (gameRandom != null)
        {
            Engine.Platform.GameRandom.Current = gameRandom;
            gameRandom = null;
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

        RefreshStoreItems();
        RefreshStick();

        var best = Prefs.GetGameMode() == GameDict.GameMode.STORY
            ? Prefs.GetBestDistanceStory()
            : Prefs.GetBestDistanceSurvival();
        if (best > 5f && woodBoard != null)
        {
            var board = Instantiate(woodBoard, new Vector3(best - 3f, 0f, 0f), Transform.Rotation);
            board.SendMessage("SetEnabledFalse");
        }

        RefreshFreeCashButton();

        if (!Prefs.IsDemoPlayComplete())
        {
            hudTapToPlay?.SetActive(false);
            hudTapToPlayDemo?.SetActive(true);
        }
        else
        {
            hudTapToPlayDemo?.SetActive(false);
        }
    }

    protected override void Update(float dt)
    {
        if (isPlayed && ball == null)
        {
            timer += dt;
            if (!isPaused)
            {
                flightTime += dt;
            }

            if (timer > HelperGameDelay && OfferHint(GameDict.Helpers.GAME_PANEL))
            {
                helperGame?.Show();
                Pause(false);
            }
        }

        if (petIsFree)
        {
            timerPetFree += dt;
            if (timerPetFree > PetFreeDelay)
            {
                SetGameOver();
                petIsFree = false;
            }
        }

        if (ball != null && ball.Transform.Position.Y < StrikeHeight)
        {
            dino?.SetHit();
            ball.GetComponent<Ball>()?.SetStartHit2();
            ball = null;
            IsStruck = true;
        }
    }

    public void RefreshFreeCashButton()
    {
        freeCashButton?.SetActive(false);
        AdMobManager.Instance?.LoadRewardedVideo(AdMobManager.RewardedAdMode.EXTRA_CASH, AdShowed, AdLoaded);
        if (freeCashText != null)
        {
            freeCashText.Text = Translations.GetTranslationByKey("GET_FREE_CASH") + " (+"
                + Prefs.GetFreeCash().ToString(CultureInfo.InvariantCulture) + ")";
        }
    }

    public void AdLoaded(object? sender, EventArgs args)
    {
        if (!freeCashOfferUsed)
        {
            freeCashButton?.SetActive(true);
        }
    }

    public void GetFreeCash() => AdMobManager.Instance?.ShowRewardedVideo();

    public void AdShowed(bool succes, double value)
    {
        // Only the first outcome of this scene's offer counts: the button never comes back, so a
        // repeated report must not pay again.
        if (succes && !freeCashOfferUsed)
        {
            Prefs.AddCash(Prefs.GetFreeCash());
        }

        freeCashOfferUsed = true;
        RefreshCash();
        RefreshStoreItems();
        freeCashButton?.SetActive(false);
    }

    public void StartGame()
    {
        SoundClick();
        if (hudStore != null)
        {
            Destroy(hudStore);
        }

        var index = Prefs.GetSelectedBall();
        if (index < 0 || index >= BallCount)
        {
            // A damaged save: play the first ball rather than no run at all.
            Log.Warn("selected ball out of range: " + index);
            index = 0;
        }

        var template = index < BallClone.Length ? BallClone[index] : null;
        if (template == null)
        {
            Log.Error("no template for ball " + index);
            return;
        }

        BeginRun();
        var at = ballStartPoint?.Transform.Position ?? Vector3.Zero;
        ball = Instantiate(template, at, Transform.Rotation);
        var body = ball.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = true;
        }

        isPlayed = true;

        if (!Prefs.IsDemoPlayComplete())
        {
            hudTapToPlayDemo?.SetActive(false);
            hudGame?.SendMessage("TurnOn");
            HitBall();
            return;
        }

        hudTapToPlay?.SetActive(false);
        hudGame?.SendMessage("TurnOn");
        if (OfferHint(GameDict.Helpers.STARTER))
        {
            helperStarter?.Show();
        }
    }

    /// <summary>
    /// Tap-to-play: from here on the run draws from its own source, seeded by <see cref="runSeed"/>, and the course
    /// is dealt afresh from it for the levels the run is played with, so what the player did before (the shop, how
    /// long they looked) never changes the run; its inputs are numbered from here.
    /// </summary>
    private void BeginRun()
    {
        gameRandom ??= Engine.Platform.GameRandom.Current;
        Engine.Platform.GameRandom.Current = new Engine.Platform.GameRandom(runSeed);
        Looks.Reseed(runSeed ^ 0x5EED);
        Find(ObjectNames.EnemyManager)?.GetComponent<EnemyManager>()?.DealCourse();
        runStartFrame = Game.FrameCount;
        waitingInputs.Clear();
        if (recorder != null && recorder.recording && !IsReplay)
        {
            recorder.replay = RunReplay.FromPlayer(runSeed, dailyDay);
        }

        // The day's one try is taken the moment it starts: leaving it half-flown gives no second.
        if (dailyDay > 0 && !IsReplay)
        {
            Prefs.SetDailyTriedDay(dailyDay);
            Prefs.SetDailyDistance(0f);
        }
    }

    public void HitBall()
    {
        if (mm != null)
        {
            mm.PlayMusic(GameDict.Music.GAME);
            mm.volume = 1f;
        }

        ballReleased = true;
        var body = ball?.GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = ReleaseVelocity;
        }
    }

    /// <summary>The player's pause (the pause button, Esc, the pause key): the run stops under its pause menu.</summary>
    public void Pause() => PlayerInput(RunInputKind.Pause);

    /// <summary>The player's resume (the pause menu's Resume, a hint's OK, Esc).</summary>
    public void Resume() => PlayerInput(RunInputKind.Resume);

    /// <summary>The player's bomb (the bomb button, or a tap on the course).</summary>
    public void BallExplod() => PlayerInput(RunInputKind.Bomb);

    /// <summary>The player's strike, with the gauge arrow at <paramref name="phase"/>.</summary>
    public void Strike(float phase) => PlayerInput(RunInputKind.Strike, phase);

    /// <summary>
    /// A press of the player's. Between frames (a button the host pressed) it takes effect at once; read during a
    /// frame's work (a tap on the course, Esc) it waits for the next frame to start. Either way it takes effect
    /// between two frames, where a replay puts it back. A replay takes no presses: only its record plays.
    /// </summary>
    private void PlayerInput(RunInputKind kind, float value = 0f)
    {
        if (IsReplay)
        {
            return;
        }

        if (Game.InFrame)
        {
            waitingInputs.Add(new RunInput(0, kind, value));
            return;
        }

        Apply(new RunInput(RunFrame, kind, value));
    }

    private void TakeWaitingInputs()
    {
        for (var i = 0; i < waitingInputs.Count; i++)
        {
            Apply(waitingInputs[i] with { Frame = RunFrame });
        }

        waitingInputs.Clear();
        replay?.PlayDue(this);
    }

    /// <summary>An input taking effect now: kept with the run (from tap-to-play to its end), then done.</summary>
    internal void Apply(RunInput input)
    {
        if (isPlayed || petIsFree)
        {
            recorder?.NoteInput(input);
        }

        switch (input.Kind)
        {
            case RunInputKind.Pause:
                // A replay shows the run's flight: the pause holds the world still without its menu, and passes fast.
                Pause(showPauseMenu: !IsReplay);
                break;
            case RunInputKind.Resume:
                ResumeNow();
                break;
            case RunInputKind.Bomb:
                // Not before the strike: a blast would set the held ball moving on the start point.
                if (isPlayed && IsStruck)
                {
                    FindWithTag(ObjectNames.BallTag)?.SendMessage("Explod");
                }

                break;
            case RunInputKind.Strike:
                if (!isPaused)
                {
                    Find(ObjectNames.Starter)?.GetComponent<Starter>()?.Strike(this, input.Value);
                }

                break;
        }
    }

    /// <summary>
    /// Pauses the run from tap to play on, the starter gauge included (its arrow stops); a ball still held on the
    /// start point has nothing to freeze. A hint pauses this way without the menu, as the run itself decides, so a
    /// replay pauses there again by itself.
    /// </summary>
    public void Pause(bool showPauseMenu)
    {
        if (!isPlayed)
        {
            return;
        }

        SoundClick();
        pause.Pause(Scene, ref isPaused, showPauseMenu, hudGame, hudPause, mm, freezeBall: ballReleased);
    }

    private void ResumeNow()
    {
        // A hint's OK and Esc close the hint as they resume; a replay's resume closes the hint it stood over.
        if (IsReplay)
        {
            replay!.CloseHints();
        }

        SoundClick();
        Game.TimeScale = 1f;

        // Before the strike the menu's music still plays, quietly.
        pause.Resume(Scene, ref isPaused, hudGame, hudPause, mm, ballReleased ? 1f : MusicQuiet);
    }

    public void SetGameOver()
    {
        if (!Prefs.IsDemoPlayComplete())
        {
            EndDemonstration();
            return;
        }

        if (!petIsFree)
        {
            if (mm != null)
            {
                mm.PlayMusic(GameDict.Music.MENU);
                mm.volume = MusicQuiet;
            }

            hudGame?.SendMessage("TurnOff");
        }

        isPlayed = false;
        hudGameOver?.SendMessage("TurnOn");
        recorder?.FinishReplay(distanse, cash, smash, RunFrame);

        // A replay pays nothing and keeps nothing: it only shows how the run ended.
        if (IsReplay)
        {
            replay!.Ended(this);
            statisticPage?.Refresh();
            return;
        }

        // Unlocks, records, cash, statistics and the run's history row are saved together: a crash keeps the whole
        // run or none of it. A history row the file refuses is dropped on its own and never holds the results back.
        using (var operation = Prefs.BeginOperation())
        {
            BankRun();
            RecordRun();
            operation.Commit();
        }

        statisticPage?.Refresh();
        RefreshStoreItems();
    }

    private void BankRun()
    {
        if (smash >= SmashesForBonus1 && !Prefs.Bonus1IsUnlock())
        {
            Prefs.Bonus1SetIsUnlock(true);
            ShowMessage("BONUS1_HAS_UNLOCK");
        }

        if (distanse >= DistanceForBonus3 && !Prefs.Bonus3IsUnlock())
        {
            Prefs.Bonus3SetIsUnlock(true);
            ShowMessage("BONUS3_HAS_UNLOCK");
        }

        WriteRecords();

        Prefs.AddTrie(1);
        Prefs.AddCash(cash);
        Prefs.AddAllTimePlay(timer);
        WriteStatistics();
    }

    private void RecordRun()
    {
        if (recorder == null || !recorder.recording)
        {
            return;
        }

        var mode = Prefs.GetGameMode() == GameDict.GameMode.SURVIVAL ? GameDict.GameMode.SURVIVAL : GameDict.GameMode.STORY;
        var trace = recorder.Trace;
        var run = new RunSummary(
            dailyDay > 0 ? RunSummary.DailyMode : RunSummary.ModeName(mode),
            Math.Round(distanse, 2),
            Math.Round(maxSpeed, 2),
            Math.Round(RunSummary.AverageSpeedOf(distanse, flightTime), 2),
            cash,
            smash,
            trace.Count(RunEventKind.WallBreak),
            trace.Count(RunEventKind.CageKnock),
            Math.Round(flightTime, 3),
            Prefs.GetSelectedBall(),
            Prefs.GetSelectedStick(),
            Math.Round(recorder.strikeReading, 3),
            recorder.perfectStrike) { Day = dailyDay > 0 ? DailyCourse.DateOf(dailyDay) : null };
        bestBefore = dailyDay > 0 ? RunHistory.BestDaily() : RunHistory.Best(mode);
        if (dailyDay > 0)
        {
            Prefs.SetDailyDistance(distanse);
        }

        lastRun = RunHistory.Record(run, trace, DateTime.UtcNow, recorder.replay);
    }

    public void RefreshCash()
    {
        // Written only when the figure changes: the label is laid out again for every new text.
        if (gameCash != null && (cash != shownCash || !ReferenceEquals(gameCash.Text, shownCashText)))
        {
            shownCash = cash;
            shownCashText = "$" + cash.ToString(CultureInfo.InvariantCulture);
            gameCash.Text = shownCashText;
        }
    }

    public void RefreshStoreItems()
    {
        foreach (var item in FindAllWithTag(ObjectNames.StoreItemTag))
        {
            item.SendMessage("Refresh");
        }

        var anyUpgrade = false;
        foreach (var item in FindAllWithTag(ObjectNames.StoreItem2Tag))
        {
            var button = item.GetComponent<StoreButton>();
            if (button == null)
            {
                continue;
            }

            // The badge says a power can be upgraded; a ball or stick group's mark lights for its own tab only.
            button.Refresh();
            if (button.canUpgradeIcon != null && button.canUpgradeIcon.GameObject.ActiveSelf && button.OffersPowers())
            {
                anyUpgrade = true;
            }
        }

        powersCanUpgrades?.SetActive(anyUpgrade);

        // The detail panel's action reads the items' new state: dimmed once the cash no longer reaches, "Selected" after a pick.
        Find(ObjectNames.StorRightPanel)?.GetComponent<StoreInfoPanel>()?.Refresh();
    }

    public void RefreshStick()
    {
        var index = Prefs.GetSelectedStick();
        if (index < 0 || index >= StickCount || index >= Stick.Length)
        {
            return;
        }

        var sprite = Stick[index];
        if (sprite == null)
        {
            return;
        }

        if (stickA != null)
        {
            stickA.Sprite = sprite;
        }

        if (stickB != null)
        {
            stickB.Sprite = sprite;
        }
    }

    public void ShowHudStore()
    {
        SoundClick();
        hudStore?.SendMessage("TurnOn");
        hudTapToPlay?.SendMessage("TurnOff");
    }

    public void HideStorePanel()
    {
        SoundClick();
        RefreshStick();
        FindWithTag(ObjectNames.WallTag)?.SendMessage("RefreshSkils");
        Find(ObjectNames.EnemyManager)?.SendMessage("RefreshSkils");
        hudStore?.SendMessage("TurnOff");
        hudTapToPlay?.SendMessage("TurnOn");
    }

    public void SoundClick()
    {
        if (canPlaySounds && sudClick != null)
        {
            sudClick.Pitch = Looks.Range(0.8f, 1.0f);
            sudClick.Play();
        }
    }

    public void HitCage()
    {
        if (OfferHint(GameDict.Helpers.CAGE))
        {
            helperCage?.Show();
            Pause(false);
        }
    }

    /// <summary>
    /// Whether a one-time hint shows now: the first time it is asked for, never in the first-run demonstration,
    /// which plays on by itself (and is wiped after), so each hint waits for the player's first real run.
    /// </summary>
    public bool OfferHint(GameDict.Helpers hint) => Prefs.IsDemoPlayComplete() && Prefs.ShowHelper(hint);

    public void ShowHudDino()
    {
        if (canPlaySounds)
        {
            sudPetFree?.Play();
        }

        isPlayed = false;
        hudGame?.SendMessage("TurnOff");
        hudDino?.SetActive(true);
        if (mm != null)
        {
            mm.volume = 0f;
        }

        petIsFree = true;
    }

    /// <summary>
    /// Watch again: the run that has just ended, played again in the replay scene opened over these results, which
    /// wait under it as they stand: leaving the replay comes back to them.
    /// </summary>
    public void WatchAgain()
    {
        // Only a run that is over and kept: its replay holds how it ended.
        if (IsReplay || isPlayed || petIsFree || lastRun == null || recorder?.replay is not { } record)
        {
            return;
        }

        SoundClick();
        var request = Game.SessionState<ReplayRequest>();
        request.Set(record, recorder.Trace, lastRun, Scenes.GameScenes.Menu);
        request.OverResults = true;
        LoadingScene.LoadOverThrough(loadingScene, Game, Scenes.GameScenes.Replay);
    }

    /// <summary>Back on these results from the replay opened over them: the curtain opens on them, the menu's music plays quietly.</summary>
    private void BackFromReplay()
    {
        loadingScene?.Reopen();
        Device.Current.KeepScreenOn = true;
        mm = Find(ObjectNames.MusicManager)?.GetComponent<MusicManager>();
        if (mm != null)
        {
            mm.PlayMusic(GameDict.Music.MENU);
            mm.volume = MusicQuiet;
        }
    }

    /// <summary>Save picture: the run as a picture in the player's pictures folder, once it is over.</summary>
    public void SavePicture()
    {
        if (isPlayed || petIsFree)
        {
            return;
        }

        SoundClick();
        picture?.Save();
    }

    /// <summary>Again: a fresh run, or a replay watched once more.</summary>
    public void ResetGame()
    {
        SoundClick();
        Game.TimeScale = 1f;
        LoadThroughCurtain(IsReplay ? Scenes.GameScenes.Replay : Scenes.GameScenes.Game0);
    }

    /// <summary>The way out: the menu, or, from a replay, where the replay was opened.</summary>
    public void BackToMenu()
    {
        Game.TimeScale = 1f;
        if (IsReplay && replay!.overResults && Game.KeptSceneName != null)
        {
            LoadingScene.BackThrough(loadingScene, Game);
            return;
        }

        if (IsReplay)
        {
            Game.SessionState<ReplayRequest>().ComingBack = true;
        }

        LoadThroughCurtain(IsReplay ? replay!.returnTo : Scenes.GameScenes.Menu);
    }

    public void ShowHelpsPages() => LoadThroughCurtain("Helpers");

    /// <summary>The studio's developer page; its button is hidden when no address is configured.</summary>
    public void GotoIWM() => GameSettings.Links.DeveloperPage?.Open();

    private void EndDemonstration()
    {
        // The scene lives on while the curtain closes: end the run now, or the per-frame hint check
        // would mark the game-display hint as seen in the freshly wiped store, and the ball's rest
        // test could end the run a second time as an ordinary run and bank its cash.
        isPlayed = false;

        // One commit: a crash between the wipe and the starting cash would leave the demonstration done and no cash.
        using (var operation = Prefs.BeginOperation())
        {
            Prefs.DeleteAll();
            Prefs.SetDemoPlayComplete(true);
            Prefs.AddCash(DemoStartingCash);
            Prefs.SetDemoWelcomeDue(true);
            operation.Commit();
        }

        Game.TimeScale = 1f;
        LoadingScene.LoadThrough(loadingScene, Game, Scenes.GameScenes.Menu);
    }

    private void WriteRecords()
    {
        if (maxSpeed > Prefs.GetBestSpeed())
        {
            Prefs.SetBestSpeed(maxSpeed);
        }

        if (smash > Prefs.GetBestSmash())
        {
            Prefs.SetBestSmash(smash);
        }

        if (cash > Prefs.GetBestCash())
        {
            Prefs.SetBestCash(cash);
        }

        switch (Prefs.GetGameMode())
        {
            case GameDict.GameMode.STORY when distanse > Prefs.GetBestDistanceStory():
                Prefs.SetBestDistanceStory(distanse);
                break;
            case GameDict.GameMode.SURVIVAL when distanse > Prefs.GetBestDistanceSurvival():
                Prefs.SetBestDistanceSurvival(distanse);
                break;
        }
    }

    private void WriteStatistics()
    {
        Prefs.Statistic_SetTimeAll(Prefs.Statistic_GetTimeAll() + timer);
        if (timer > Prefs.Statistic_GetTimeMax())
        {
            Prefs.Statistic_SetTimeMax(timer);
        }

        if (Prefs.Statistic_GetRounds() == 0 || timer < Prefs.Statistic_GetTimeMin())
        {
            Prefs.Statistic_SetTimeMin(timer);
        }

        Prefs.Statistic_SetRounds(Prefs.Next(Prefs.Statistic_GetRounds()));
        Prefs.Statistic_SetFinishedRound(Prefs.Next(Prefs.Statistic_GetFinishedRound()));
    }

    private void ShowMessage(string key) =>
        Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(Translations.GetTranslationByKey(key));

    private void LoadThroughCurtain(string sceneName)
    {
        // Leaving the first-run demonstration early ends it as its last frame would (the fresh save, the starting
        // cash, the menu's welcome): otherwise the menu would open on its borrowed setup, and every later start would
        // play it again and wipe what the player had earned since. Starting it over plays it again.
        if (!IsReplay && sceneName != Scenes.GameScenes.Game0 && !Prefs.IsDemoPlayComplete())
        {
            EndDemonstration();
            return;
        }

        LoadingScene.LoadThrough(loadingScene, Game, sceneName);
    }
}
