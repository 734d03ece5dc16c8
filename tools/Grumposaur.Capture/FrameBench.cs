using System.Diagnostics;
using System.Globalization;
using Grumposaur.Engine.Audio;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Run;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>
/// Frame times of real scenes in a real window, uncapped, each against the bare program (a window on the same library
/// and flags that only clears and swaps) measured just before it, each in a process of its own: a shared machine
/// drifts, so the ratio of each pair is what to quote. Each session reports frame p50 and p95, the pixels a frame
/// fills (in whole windows), the bytes the game's thread allocates a frame, the process's peak memory and the time
/// from its start to its first frame.
/// </summary>
internal static class FrameBench
{
    private const string OneSession = "--one";
    private const string Bare = "bare";
    private const string Fill = "fill";

    /// <summary>Two seconds in: every scene opens behind its curtain for 1.2 s.</summary>
    private const int AfterCurtain = 120;
    private const string ResultMark = "FRAMEBENCH";

    /// <summary>
    /// What each session opens and does; timing starts at <see cref="BenchSession.From"/> (in 60ths of a second of game
    /// time) and ends after the frames asked for or once <see cref="BenchSession.While"/> no longer holds.
    /// </summary>
    public static readonly Dictionary<string, BenchSession> Sessions = new()
    {
        ["start"] = new BenchSession(GameScenes.Game0, Shots.Veteran, (_, _) => { }, AfterCurtain),
        ["shop"] = new BenchSession(GameScenes.Game0, Shots.Veteran, Shop, AfterCurtain),
        ["flight"] = new BenchSession(GameScenes.Game0, Shots.Veteran, Shots.Launch, 260, InFlight),
        ["menu"] = new BenchSession(GameScenes.Menu, Shots.Veteran, (_, _) => { }, AfterCurtain),
        ["statistics"] = new BenchSession(GameScenes.Statistics, Shots.Veteran, (_, _) => { }, 30),
        ["gallery"] = new BenchSession(GameScenes.Gallery, Shots.Veteran, (_, _) => { }, AfterCurtain),
        ["bonus0"] = new BenchSession(GameScenes.MiniGame0, BonusShots.Player, BonusShots.Play, 120),
        ["bonus1"] = new BenchSession(GameScenes.MiniGame1, BonusShots.Player, BonusShots.Play, 120),
        ["bonus2"] = new BenchSession(GameScenes.MiniGame2, BonusShots.Player, BonusShots.Play, 120),
        ["bonus3"] = new BenchSession(GameScenes.MiniGame3, BonusShots.Player, BonusShots.Play, 120),
    };

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--launch")
        {
            return LaunchBench.Run(args[1..]);
        }

        if (args.Length == 5 && args[0] == OneSession)
        {
            return RunOne(args[1], SizeOf(args[2]), int.Parse(args[3], CultureInfo.InvariantCulture), args[4] == "sound");
        }

        var size = new WindowSizeArg(1920, 1080);
        var rounds = 3;
        var frames = 300;
        string? threads = null;
        var sound = false;
        var names = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length:
                    size = SizeOf(args[++i]);
                    break;
                case "--rounds" when i + 1 < args.Length:
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--threads" when i + 1 < args.Length:
                    threads = args[++i];
                    break;
                case "--sound":
                    sound = true;
                    break;
                default:
                    names.Add(args[i]);
                    break;
            }
        }

        if (names.Count == 0)
        {
            names.AddRange(Sessions.Keys);
        }

        var child = new ChildSettings(size, frames, sound, threads);
        Console.WriteLine(
            $"frame times at {size.Width}x{size.Height}, uncapped, {frames} frames a session, {rounds} round(s), "
            + $"{(threads == null ? "Mesa's default threads" : threads + " rendering thread(s)")}, {(sound ? "with" : "without")} a sound device; "
            + "each session after a bare clear-and-swap window; ms per frame, screens filled per frame, bytes allocated per frame, peak MB, first frame ms after start");
        Console.WriteLine($"{"session",-11} {"p50",7} {"p95",7} {"screens",7} {"bytes",7} {"peak",6} {"first",6} {"gc2",3} | {"bare p50",8} {"peak",6} {"first",6} | {"p50/bare",8}");
        var summary = new List<string>();
        foreach (var name in names)
        {
            var ratios = new List<double>();
            var runs = new List<Measured>();
            var bares = new List<Measured>();
            for (var round = 0; round < rounds; round++)
            {
                var bare = MeasureApart(Bare, child);
                var scene = MeasureApart(name, child);
                var ratio = Percentile(scene.Wall, 50) / Percentile(bare.Wall, 50);
                Console.WriteLine($"{name,-11} {Row(scene)} | {Percentile(bare.Wall, 50),8:F2} {bare.PeakMegabytes,6:F0} {bare.FirstFrame,6:F0} | {ratio,8:F2}");
                ratios.Add(ratio);
                runs.Add(scene);
                bares.Add(bare);
            }

            summary.Add(
                $"{name,-11} p50 {Median(runs, m => Percentile(m.Wall, 50)),6:F2} ms, p95 {Median(runs, m => Percentile(m.Wall, 95)),6:F2} ms, "
                + $"{Median(runs, m => Percentile(m.Screens, 50)),4:F2} screens, {Median(runs, m => m.Bytes),5:F0} B/frame, peak {Median(runs, m => m.PeakMegabytes),4:F0} MB, "
                + $"first frame {Median(runs, m => m.FirstFrame),4:F0} ms | bare p50 {Median(bares, m => Percentile(m.Wall, 50)),5:F2} ms, peak {Median(bares, m => m.PeakMegabytes),4:F0} MB, "
                + $"first {Median(bares, m => m.FirstFrame),4:F0} ms | p50/bare {Percentile(ratios, 50):F2}"
                + (runs.Any(r => r.Wall.Count < frames - 1) ? $" ({runs.Min(r => r.Wall.Count)} frames at least: the session ended first)" : ""));
        }

        Console.WriteLine();
        Console.WriteLine("medians over the rounds:");
        foreach (var line in summary)
        {
            Console.WriteLine(line);
        }

        return 0;
    }

    private static string Row(Measured m) =>
        $"{Percentile(m.Wall, 50),7:F2} {Percentile(m.Wall, 95),7:F2} {Percentile(m.Screens, 50),7:F2} {m.Bytes,7:F0} {m.PeakMegabytes,6:F0} {m.FirstFrame,6:F0} {m.FullCollections,3}";

    private static double Median(List<Measured> runs, Func<Measured, double> figure) => Percentile(runs.Select(figure).ToList(), 50);

    private static double Percentile(IReadOnlyList<double> values, double percent) => FrameTimes.Percentile(values, percent);

    /// <summary>
    /// Each session runs in a process of its own: raylib keeps the window flags of an earlier window, and every session
    /// pays its own first compilation alike.
    /// </summary>
    internal static Measured MeasureApart(string name, ChildSettings child, IReadOnlyDictionary<string, string>? environment = null)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DOTNET_EnableDiagnostics"] = "0"; // no debugger pipes left behind by a session that dies
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[key] = value;
        }

        if (child.Threads != null)
        {
            psi.Environment["LP_NUM_THREADS"] = child.Threads;
        }

        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(FrameBench).Assembly.Location);
        }

        foreach (var a in new[] { "--bench", OneSession, name, $"{child.Size.Width}x{child.Size.Height}", child.Frames.ToString(CultureInfo.InvariantCulture), child.Sound ? "sound" : "silent" })
        {
            psi.ArgumentList.Add(a);
        }

        using var process = Process.Start(psi)!;
        _ = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith(ResultMark, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the {name} session gave no result: exit {process.ExitCode}");
        var parts = line[ResultMark.Length..].Trim().Split(' ').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return new Measured(
            Numbers(parts["wall"]),
            Numbers(parts["screens"]),
            Number(parts["bytes"]),
            Number(parts["peak"]),
            Number(parts["first"]),
            (int)Number(parts["gc2"]));
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private static List<double> Numbers(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Number).ToList();

    private static int RunOne(string name, WindowSizeArg size, int frames, bool sound)
    {
        var times = new FrameTimes { CountsFill = true };
        if (name == Bare || FillScreens(name) is not null)
        {
            BareWindow.Run(new WindowSettings { Title = GameLauncher.Identity.Title, Width = size.Width, Height = size.Height, Uncapped = true, FrameTimes = times }, AfterCurtain, frames, sound, FillScreens(name) ?? 0f);
        }
        else
        {
            Measure(SessionOf(name), size, frames, sound, times);
        }

        static string List(IEnumerable<double> values) => string.Join(',', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));
        Console.WriteLine(FormattableString.Invariant(
            $"{ResultMark} bytes={times.BytesPerFrame} peak={PeakMegabytes()} now={Megabytes("VmRSS:")} first={times.FirstFrameMilliseconds} gc2={times.FullCollectionsBeforeFirstFrame} wall={List(times.Milliseconds)} screens={List(times.ScreensFilled)}"));
        return 0;
    }

    /// <summary>The most memory the process has held at once (its resident high-water mark), in megabytes.</summary>
    private static double PeakMegabytes() => Megabytes("VmHWM:");

    /// <summary>A figure of the process's memory from the system's status of it (VmHWM: the peak, VmRSS: now), in megabytes.</summary>
    private static double Megabytes(string mark)
    {
        var Mark = mark;
        if (File.Exists("/proc/self/status"))
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith(Mark, StringComparison.Ordinal))
                {
                    return double.Parse(line[Mark.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>
    /// The screens a floor session ("fill1.8": the bare window filling 1.8 screens with one picture) fills; null for
    /// any other session. What filling that many screens costs at the least, against the bare clear.
    /// </summary>
    private static float? FillScreens(string name) =>
        name.StartsWith(Fill, StringComparison.Ordinal) && float.TryParse(name[Fill.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var screens) && screens > 0f
            ? screens
            : null;

    internal static WindowSizeArg SizeOf(string text)
    {
        var parts = text.Split('x');
        return new WindowSizeArg(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static BenchSession SessionOf(string name) =>
        Sessions.TryGetValue(name, out var known) ? known : new BenchSession(name, Shots.Veteran, (_, _) => { }, AfterCurtain);

    private static void Measure(BenchSession session, WindowSizeArg size, int frames, bool sound, FrameTimes times)
    {
        var (game, sessionArt) = Program.NewSession(session.Prepare);
        using var art = sessionArt;

        // Scripts and the timing start go by game time at 60 steps a second, as the shots' frame numbers mean: an
        // uncapped frame is much shorter, and counting frames would time the opening curtain.
        long stepsDone = 0;
        RaylibAudioOutput? output = null;
        using var mixer = new Mixer();
        var soundsAsked = false;
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = size.Width,
            Height = size.Height,
            BeforeFrame = (g, frame) =>
            {
                // The sounds are made once the first frame is on the screen, as the game makes them.
                if (output != null && !soundsAsked && frame > 1)
                {
                    soundsAsked = true;
                    Grumposaur.Audio.SoundLibrary.Shared.PrepareInBackground(isQuiet: () => mixer.IsSilent);
                }

                var due = (long)(g.Time * 60.0) + 1;
                for (; stepsDone < due; stepsDone++)
                {
                    session.Script(g, stepsDone + 1);
                }

                if (stepsDone >= session.From)
                {
                    if (session.While is { } holds && !holds(g))
                    {
                        // Not yet begun (the ball not struck yet) waits; over once begun.
                        if (times.Milliseconds.Count > 0)
                        {
                            g.Quit();
                        }

                        return;
                    }

                    times.Begin();
                }

                if (times.Milliseconds.Count >= frames)
                {
                    g.Quit();
                }
            },
            Uncapped = true,
            FrameTimes = times,
        };
        using var graphics = new WindowGraphics(art, new[] { "ja" });
        // The sound device as the game opens it.
        output = sound ? RaylibAudioOutput.Open(mixer) : null;
        using var device = output;
        if (output != null)
        {
            AudioDevice.Current = mixer;
        }

        try
        {
            new WindowHost(game, settings, graphics).Run(session.Scene);
        }
        finally
        {
            AudioDevice.Current = new NullAudioDevice();
        }
    }

    private static void Shop(Game g, long frame)
    {
        if (frame == 30)
        {
            Shots.ShopTour(g, 90);
        }
    }

    /// <summary>The ball has been struck and the run is not over: what the flight session times.</summary>
    private static bool InFlight(Game g) => g.Scene.Find("_GM")?.GetComponent<GMGame>() is { IsStruck: true, isPlayed: true };

    internal readonly record struct WindowSizeArg(int Width, int Height);

    internal sealed record ChildSettings(WindowSizeArg Size, int Frames, bool Sound, string? Threads);

    internal sealed record Measured(IReadOnlyList<double> Wall, IReadOnlyList<double> Screens, double Bytes, double PeakMegabytes, double FirstFrame, int FullCollections);
}

/// <summary>
/// A benchmark session: the scene, the save it starts from, actions by 60th of a second, when timing starts, and what
/// must hold for it to go on (null: nothing ends it early).
/// </summary>
internal sealed record BenchSession(string Scene, Action Prepare, Action<Game, long> Script, int From, Func<Game, bool>? While = null);
