using System.Globalization;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.UI;

namespace Grumposaur.Screens;

/// <summary>
/// Save picture, on a run's results: one 1920x1080 picture of the run, to show others. Its card holds the run's
/// figures, its flight's chart, the ball and stick it flew with, the mode and the date, over the course where the ball
/// came to rest. The window draws it off screen (the player never sees the card itself); it goes to the player's
/// pictures folder, named by the date and the distance, and the banner says where.
/// </summary>
public sealed class RunPicture : Component
{
    public const int Width = 1920;
    public const int Height = 1080;

    // Set by the scene.
    public GMGame? gm;

    /// <summary>The picture's own canvas, shown only while the window draws it.</summary>
    public GameObject? canvas;
    public UILabel? distance;
    public UILabel? topSpeed;
    public UILabel? cash;
    public UILabel? smashes;
    public UILabel? mode;
    public UILabel? date;
    public UILabel? ballName;
    public UILabel? stickName;
    public UIImage? ball;
    public UIImage? stick;
    public RunChart? chart;

    /// <summary>Where the last picture went, once saved.</summary>
    public string? SavedTo { get; private set; }

    /// <summary>The file a picture of a run of this date and distance takes in <paramref name="folder"/>: the first name not yet taken.</summary>
    public static string FileFor(string folder, DateTime localDate, float distance)
    {
        var stem = "grumposaur-" + localDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "-"
            + ((int)MathF.Round(float.IsFinite(distance) ? Math.Clamp(distance, 0f, 1e9f) : 0f)).ToString(CultureInfo.InvariantCulture) + "m";
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path) && n < 1000; n++)
        {
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }

    /// <summary>When the run on the card flew: a replay's is the kept run's, not the moment it was watched again.</summary>
    private DateTime FlownAt => (gm?.lastRun ?? gm?.replay?.summary)?.PlayedAt.ToLocalTime() ?? DateTime.Now;

    /// <summary>Fills the card from the run that has just ended and asks the window to draw it into the pictures folder.</summary>
    public void Save()
    {
        if (gm == null || canvas == null)
        {
            return;
        }

        var folder = UserFolders.Resolve(UserFolders.Kind.Pictures);
        string path;
        try
        {
            if (folder == null)
            {
                Said(Translations.GetTranslationByKey("PICTURE_FAILED").Replace("{0}", "no pictures folder", StringComparison.Ordinal));
                return;
            }

            Directory.CreateDirectory(folder);
            path = FileFor(folder, FlownAt, gm.distanse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Said(Translations.GetTranslationByKey("PICTURE_FAILED").Replace("{0}", e.Message.TrimEnd('.'), StringComparison.Ordinal));
            return;
        }

        Fill();
        var hidden = new List<GameObject>();
        Scene.RequestPicture(new PictureRequest
        {
            Width = Width,
            Height = Height,
            Path = path,
            Before = () => Show(hidden),
            After = () => Hide(hidden),
            Done = whyNot => Saved(path, whyNot),
        });
    }

    /// <summary>The card's figures, chart, ball, stick, mode and date, from the run as it ended.</summary>
    public void Fill()
    {
        if (gm == null)
        {
            return;
        }

        Set(distance, GameNumbers.Distance(gm.distanse));
        Set(topSpeed, GameNumbers.Speed(gm.maxSpeed));
        Set(cash, GameNumbers.Cash(gm.cash));
        Set(smashes, GameNumbers.Whole(gm.smash));
        var daily = gm.dailyDay > 0;
        Set(mode, ReplayTexts.Mode(daily, daily ? DailyCourse.DateOf(gm.dailyDay) : null, Prefs.GetGameMode() == GameDict.GameMode.SURVIVAL));
        Set(date, FlownAt.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
        var ballIndex = Math.Clamp(Prefs.GetSelectedBall(), 0, GMGame.BallCount - 1);
        var stickIndex = Math.Clamp(Prefs.GetSelectedStick(), 0, GMGame.StickCount - 1);
        if (ball != null)
        {
            ball.Sprite = "balls/ball_" + ballIndex.ToString(CultureInfo.InvariantCulture);
        }

        if (stick != null)
        {
            stick.Sprite = "sticks/stick_" + stickIndex.ToString(CultureInfo.InvariantCulture);
        }

        Set(ballName, Translations.GetTranslationByKey("BALL_" + ballIndex.ToString(CultureInfo.InvariantCulture)));
        Set(stickName, Translations.GetTranslationByKey("STICK_" + stickIndex.ToString(CultureInfo.InvariantCulture)));
        chart?.Show(gm.recorder?.Trace, gm.bestBefore == null ? null : RunHistory.Trace(gm.bestBefore.Id), gm.IsReplay ? "REPLAY_MARK" : "");
    }

    /// <summary>The picture alone over the course: every other canvas stays out of it.</summary>
    private void Show(List<GameObject> hidden)
    {
        foreach (var other in Scene.ComponentsOf<UICanvas>())
        {
            if (other.GameObject != canvas && other.GameObject.ActiveSelf)
            {
                hidden.Add(other.GameObject);
                other.GameObject.SetActive(false);
            }
        }

        canvas!.SetActive(true);
    }

    private void Hide(List<GameObject> hidden)
    {
        canvas!.SetActive(false);
        foreach (var other in hidden)
        {
            other.SetActive(true);
        }

        hidden.Clear();
    }

    private void Saved(string path, string? whyNot)
    {
        if (whyNot != null)
        {
            Log.Warn($"picture: could not save {Log.Quote(path)}: {whyNot}");
            Said(Translations.GetTranslationByKey("PICTURE_FAILED").Replace("{0}", whyNot, StringComparison.Ordinal));
            return;
        }

        SavedTo = path;
        Said(Translations.GetTranslationByKey("PICTURE_SAVED").Replace("{0}", Shown(path), StringComparison.Ordinal));
    }

    /// <summary>A path as the player reads it: the home folder as "~".</summary>
    private static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }

    private void Said(string text) =>
        Find(ObjectNames.MessagePanel)?.GetComponent<MassangeManager>()?.ShowMassage(text);

    private static void Set(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
