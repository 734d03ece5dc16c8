using Grumposaur.Engine.Core;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>The statistics scene: lifetime play times, runs, best distances and how the story was completed.</summary>
public sealed class GMStatistic : Component
{
    public UILabel? storyEndText;
    public UILabel? minTimeText;
    public UILabel? maxTimeText;
    public UILabel? roundTimeText;
    public UILabel? allTimeText;
    public UILabel? roundsText;
    public UILabel? maxStoryText;
    public UILabel? maxSurvivalText;

    /// <summary>What the story card says before the story has been completed (desktop addition).</summary>
    public UILabel? storyNotYetText;

    /// <summary>
    /// When set, the end-of-story text is shown in two columns, split at its second blank line (the skills beside the
    /// powers), so its twenty-odd lines stay readable on one card. The text itself is shown unchanged.
    /// </summary>
    public UILabel? storyEndColumn2;

    /// <summary>The history of runs on its own page, and the two pages the screen switches between (desktop addition).</summary>
    public RunHistoryChart? history;

    /// <summary>Opens a replay file someone sent (desktop addition).</summary>
    public ReplayOpener? replayFiles;
    public GameObject? recordsPage;
    public GameObject? historyPage;

    public void ShowHistory()
    {
        recordsPage?.SetActive(false);
        historyPage?.SetActive(true);
    }

    public void ShowRecords()
    {
        history?.CloseFlight();
        historyPage?.SetActive(false);
        recordsPage?.SetActive(true);
    }

    /// <summary>
    /// Minutes, seconds and the fraction of a second, with no zero-filling and no hours: 125.37 reads "2:5:0.37",
    /// 725.5 reads "12:5:0.50".
    /// </summary>
    public static string GetTimeString(float t)
    {
        var minutes = (int)(t / 60f);
        var seconds = (int)(t % 60f);
        var fraction = GameNumbers.N2(t % 1f);
        return GameNumbers.Whole(minutes) + ":" + GameNumbers.Whole(seconds) + ":" + fraction;
    }

    /// <summary>
    /// The average run: the play time of the runs alone (the total less the bonus games' time) over the runs. A save
    /// from before the bonus games' time was kept apart still holds it in the total; the average of runs can never
    /// lie outside the shortest and longest run, so it is held between them. No runs read as no time at all.
    /// </summary>
    public static float AverageRunTime(float total, float bonusGames, int runs, float shortest, float longest)
    {
        if (runs <= 0)
        {
            return 0f;
        }

        var average = MathF.Max(0f, total - bonusGames) / runs;
        return longest >= shortest ? Math.Clamp(average, shortest, longest) : average;
    }

    /// <summary>Straight back, without the curtain.</summary>
    public void BackToMenu() => Game.LoadScene(Scenes.GameScenes.Menu);

    protected override void Awake()
    {
        var storyEnd = Prefs.Statistic_GetEndStoryStatistic();
        if (storyEndColumn2 != null)
        {
            var (first, second) = Columns(storyEnd);
            Set(storyEndText, first);
            Set(storyEndColumn2, second);
        }
        else
        {
            Set(storyEndText, storyEnd);
        }

        storyNotYetText?.GameObject.SetActive(storyEnd.Length == 0);

        Set(minTimeText, GetTimeString(Prefs.Statistic_GetTimeMin()));
        Set(maxTimeText, GetTimeString(Prefs.Statistic_GetTimeMax()));
        Set(allTimeText, GetTimeString(Prefs.Statistic_GetTimeAll()));

        var rounds = Prefs.Statistic_GetRounds();
        Set(roundTimeText, GetTimeString(AverageRunTime(Prefs.Statistic_GetTimeAll(), Prefs.Statistic_GetTimeBonus(), rounds, Prefs.Statistic_GetTimeMin(), Prefs.Statistic_GetTimeMax())));
        Set(roundsText, GameNumbers.Whole(rounds));

        Set(maxStoryText, GameNumbers.General(Prefs.GetBestDistanceStory()));
        Set(maxSurvivalText, GameNumbers.General(Prefs.GetBestDistanceSurvival()));
        history?.Load();

        // Back from a run watched again: its history page, with that run picked.
        var replay = Game.SessionState<ReplayRequest>();
        if (replay.ComingBack && replay.Summary is { } watched && history != null)
        {
            replay.ComingBack = false;
            ShowHistory();
            history.Pick(watched.Id);
        }
    }

    protected override void Update(float dt)
    {
        // A replay file dropped on the window opens as though it had been picked from the history's list.
        if (Input.DroppedFiles.Count > 0 && replayFiles != null)
        {
            replayFiles.OpenFile(Input.DroppedFiles[0]);
        }

        if (!Input.KeyPressed(Key.Escape))
        {
            return;
        }

        // Esc closes a run's flight (or the replay files) first, then leaves the history for the records, then goes back.
        if (history?.flightPanel is { ActiveSelf: true })
        {
            history.CloseFlight();
        }
        else if (replayFiles?.panel is { ActiveSelf: true })
        {
            replayFiles.Close();
        }
        else if (historyPage is { ActiveSelf: true })
        {
            ShowRecords();
        }
        else
        {
            BackToMenu();
        }
    }

    /// <summary>The text before and after its second blank line; all of it first when it has fewer.</summary>
    public static (string First, string Second) Columns(string text)
    {
        var split = -1;
        for (var i = 0; i < 2; i++)
        {
            split = text.IndexOf("\n\n", split + 1, StringComparison.Ordinal);
            if (split < 0)
            {
                return (text, "");
            }
        }

        return (text[..(split + 1)], text[(split + 2)..]);
    }

    private static void Set(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
