using Grumposaur.Data;
using Grumposaur.Engine.Core;
using Grumposaur.Run;
using Grumposaur.Scenes;
using Grumposaur.Tests.Hosts;
using Grumposaur.Tests.Scenarios;
using Xunit.Abstractions;

namespace Grumposaur.Tests.Replays;

/// <summary>
/// Save picture on a run's results: one 1920x1080 picture of the run's card in the player's pictures folder, named by
/// the date and the distance (a second of the same day and distance takes the next name), and the banner says where it
/// went, or why it could not be saved.
/// </summary>
[Collection("GameState")]
public sealed class RunPictureTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "grumposaur-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly string? pictures = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");

    public RunPictureTests(ITestOutputHelper output)
    {
        this.output = output;
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", Path.Combine(folder, "Pictures"));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_picture_goes_to_the_pictures_folder_by_date_and_distance_and_the_banner_says_where()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the folder is found by the XDG variable this test sets
        }

        var taken = new List<PictureRequest>();
        using var session = RunTakingPictures(91, taken);
        session.Host.RunSeconds(1.5f);
        var gm = session.Gm;
        var metres = ((int)MathF.Round(gm.distanse)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var stem = Path.Combine(folder, "Pictures", $"grumposaur-{DateTime.Now:yyyy-MM-dd}-{metres}m");

        session.Tap(session.Object("SavePicture"));
        var picture = Assert.Single(taken);
        Assert.Equal((1920, 1080, stem + ".png"), (picture.Width, picture.Height, picture.Path));
        Assert.Contains("grumposaur-", Banner(session));
        Assert.StartsWith(Translations.GetTranslationByKey("PICTURE_SAVED").Replace("{0}", "", StringComparison.Ordinal), Banner(session));

        // While the picture is drawn only its own canvas shows, with the run's figures on it; after, the screen is back.
        var canvases = session.Scene.ComponentsOf<Engine.UI.UICanvas>().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
        picture.Before!();
        Assert.Equal(["PictureCanvas"], session.Scene.ComponentsOf<Engine.UI.UICanvas>().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Equal(GameNumbers.Distance(gm.distanse), gm.picture!.distance!.Text);
        picture.After!();
        Assert.Equal(canvases, session.Scene.ComponentsOf<Engine.UI.UICanvas>().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

        session.Host.RunSeconds(6f);
        session.Tap(session.Object("SavePicture"));
        Assert.Equal(stem + "-2.png", taken[^1].Path);

        // Without a window to draw it, the banner says so.
        session.Host.Pictures = null;
        session.Host.RunSeconds(6f);
        session.Tap(session.Object("SavePicture"));
        Assert.Equal(Translations.GetTranslationByKey("PICTURE_FAILED").Replace("{0}", "there is no window to draw it in", StringComparison.Ordinal), Banner(session));
    }

    /// <summary>
    /// The picture of a kept run watched again carries the day and hour that run flew, on its card and in its name, not
    /// the moment it was watched.
    /// </summary>
    [Fact]
    public void A_replays_picture_is_dated_when_the_run_flew()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // the folder is found by the XDG variable this test sets
        }

        var taken = new List<PictureRequest>();
        using var session = RunTakingPictures(93, taken);
        var gm = session.Gm;
        var flown = new DateTime(2026, 5, 17, 9, 30, 0, DateTimeKind.Utc);
        var kept = RunHistory.Record(gm.lastRun!, gm.recorder!.Trace!, flown, gm.recorder.replay);

        session.Game.SessionState<ReplayRequest>().Set(gm.recorder.replay!, gm.recorder.Trace, kept, GameScenes.Menu);
        session.Game.LoadSceneNow(GameScenes.Replay);
        var replay = session.Gm;
        Assert.True(session.Host.RunUntil(() => replay.replay!.Started && !replay.isPlayed && !replay.petIsFree, 60 * 60 * 5), "the replay never ended");
        session.WaitForResults();
        session.Tap(session.Object("SavePicture"));

        var local = flown.ToLocalTime();
        Assert.Equal(local.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture), replay.picture!.date!.Text);
        Assert.StartsWith($"grumposaur-{local:yyyy-MM-dd}-", Path.GetFileName(Assert.Single(taken).Path));
    }

    /// <summary>
    /// The picture's card as its art draws it at the card's size: nothing but the card's plain fill behind the title
    /// (no stroke across it), and the chart's legend in the middle of the card's lower band, not left at its top.
    /// </summary>
    [Fact]
    public void The_pictures_card_is_plain_behind_its_title_and_holds_the_legend_in_its_lower_band()
    {
        using var session = Game0Session.Open(92);
        var picture = session.Gm.picture!;
        picture.Fill();
        picture.canvas!.SetActive(true);
        session.Step();
        var card = session.Object("PictureCard");
        var (min, max) = session.BoxOf(card);
        var size = max - min;

        // The card's art, two pixels a unit; places are from the card's top left, in units.
        const int PerUnit = 2;
        var art = Path.Combine(AppContext.BaseDirectory, "assets", "art", card.GetComponent<Engine.UI.UIImage>()!.Sprite + ".svg");
        using var svg = new Svg.Skia.SKSvg();
        var drawing = svg.Load(art)!;
        using var bitmap = new SkiaSharp.SKBitmap((int)(size.X * PerUnit), (int)(size.Y * PerUnit));
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            canvas.Scale(bitmap.Width / drawing.CullRect.Width, bitmap.Height / drawing.CullRect.Height);
            canvas.DrawPicture(drawing);
        }

        SkiaSharp.SKColor At(float x, float y) => bitmap.GetPixel((int)(x * PerUnit), (int)(y * PerUnit));
        (float Left, float Top, float Right, float Bottom) Place(GameObject go)
        {
            var (a, b) = session.BoxOf(go);
            return (a.X - min.X, max.Y - b.Y, b.X - min.X, max.Y - a.Y);
        }

        var fill = At(size.X / 2f, size.Y / 3f);
        var title = Place(Game0Session.ChildOf(card, "Title"));
        for (var y = title.Top; y < title.Bottom; y += 0.5f)
        {
            for (var x = title.Left; x < title.Right; x += 0.5f)
            {
                Assert.True(At(x, y) == fill, $"the card's art draws {At(x, y)} behind the title at {x}, {y} (its fill is {fill})");
            }
        }

        // The band: the rows down the card's middle in the band's own colour.
        var band = At(size.X / 2f, size.Y * 270f / 300f);
        Assert.True(fill != band, $"no band: {fill} at {size}");
        var rows = Enumerable.Range(0, bitmap.Height).Where(r => bitmap.GetPixel(bitmap.Width / 2, r) == band).ToList();
        var bandMiddle = (rows.Min() + rows.Max() + 1) / 2f / PerUnit;
        var legend = new[] { "HISTORY_SPEED", "HISTORY_HEIGHT", "HISTORY_BEST_RUN", "HISTORY_WALL" }.Select(k => Place(Game0Session.ChildOf(card, "LegendText_" + k))).ToList();
        Assert.All(legend, l => Assert.InRange((l.Top + l.Bottom) / 2f, bandMiddle - 2f, bandMiddle + 2f));
    }

    /// <summary>The real window draws the picture: a 1920x1080 PNG, opaque, whatever the window's own size.</summary>
    [Fact]
    public async Task The_window_draws_the_picture_opaque_at_its_full_size()
    {
        if (!VirtualDisplay.Available)
        {
            output.WriteLine("SKIPPED: no Xvfb; the window can't be opened here");
            return;
        }

        using var display = await VirtualDisplay.StartAsync("1600x900");
        var shots = Path.Combine(folder, "shots");
        var environment = new Dictionary<string, string>(display.Environment);
        var capture = typeof(Grumposaur.Capture.Shots).Assembly.Location;
        Assert.Equal(0, await ExternalProcess.RunAsync("dotnet", [capture, shots, "picture-quick"], TimeSpan.FromMinutes(3), output, environment));

        var saved = Directory.GetFiles(Path.Combine(shots, "pictures"), "grumposaur-*.png");
        var png = File.ReadAllBytes(Assert.Single(saved));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        var height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        Assert.Equal((1920, 1080), (width, height));
        Assert.True(png[25] == 2, $"the picture keeps an alpha channel (PNG colour type {png[25]})");
        Assert.True(png.Length > 100_000, "the picture is suspiciously small: " + png.Length);
    }

    /// <summary>A run played to its end, whose pictures the host takes as a window would, each kept in <paramref name="taken"/> and written as a stub file.</summary>
    private static Game0Session RunTakingPictures(int seed, List<PictureRequest> taken)
    {
        var session = Game0Session.Open(seed);
        session.Host.Pictures = picture =>
        {
            taken.Add(picture);
            File.WriteAllBytes(picture.Path, [1]);
            return null;
        };
        session.PlayPerfectStrike();
        Assert.True(session.WaitUntilEnded(60 * 60 * 5), "the run never ended");
        return session;
    }

    private static string Banner(Game0Session session) => session.Component<Grumposaur.Screens.MassangeManager>(ObjectNames.MessagePanel).label!.Text;
}
