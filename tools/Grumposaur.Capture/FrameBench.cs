using System.Diagnostics;
using System.Globalization;
using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>
/// Frame times of real scenes in a real window, uncapped, today's drawing against the old one (4x multisampling,
/// nothing culled) in turn, each session in a process of its own: a shared machine drifts, so
/// each pair is measured back to back and the medians and their ratio are what to quote. Each session also reports the processor time of the whole
/// process and the bytes the game's thread allocates, per frame.
/// </summary>
internal static class FrameBench
{
    private const string OneSession = "--one";

    /// <summary>Two seconds in: every scene opens behind its curtain for 1.2 s.</summary>
    private const int AfterCurtain = 120;
    private const string ResultMark = "FRAMEBENCH";

    /// <summary>What each session opens and does; timing starts at <see cref="BenchSession.From"/> (in 60ths of a second of game time).</summary>
    public static readonly Dictionary<string, BenchSession> Sessions = new()
    {
        ["start"] = new BenchSession(GameScenes.Game0, Shots.Veteran, (_, _) => { }, AfterCurtain),
        ["shop"] = new BenchSession(GameScenes.Game0, Shots.Veteran, Shop, AfterCurtain),
        ["flight"] = new BenchSession(GameScenes.Game0, Shots.Veteran, Shots.Launch, 260),
        ["gallery"] = new BenchSession(GameScenes.Gallery, Shots.Veteran, (_, _) => { }, AfterCurtain),
        ["bonus0"] = new BenchSession(GameScenes.MiniGame0, BonusShots.Player, BonusShots.Play, 120),
        ["bonus1"] = new BenchSession(GameScenes.MiniGame1, BonusShots.Player, BonusShots.Play, 120),
        ["bonus2"] = new BenchSession(GameScenes.MiniGame2, BonusShots.Player, BonusShots.Play, 120),
        ["bonus3"] = new BenchSession(GameScenes.MiniGame3, BonusShots.Player, BonusShots.Play, 120),
    };

    public static int Run(string[] args)
    {
        if (args.Length == 5 && args[0] == OneSession)
        {
            return RunOne(args[1], args[2] == "old" ? DrawingConfig.Old : DrawingConfig.Now, SizeOf(args[3]), int.Parse(args[4], CultureInfo.InvariantCulture));
        }

        var size = new WindowSizeArg(1920, 1080);
        var rounds = 3;
        var frames = 300;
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
                default:
                    names.Add(args[i]);
                    break;
            }
        }

        if (names.Count == 0)
        {
            names.AddRange(Sessions.Keys);
        }

        Console.WriteLine($"frame times at {size.Width}x{size.Height}, uncapped, {frames} frames a session, {rounds} round(s); ms per frame");
        Console.WriteLine($"{"session",-12} {"config",-6} {"p50",7} {"p90",7} {"p99",7} {"max",7} {"cpu",7} {"bytes",8}");
        foreach (var name in names)
        {
            var now = new List<double>();
            var old = new List<double>();
            var ratios = new List<double>();
            var cpuNow = new List<double>();
            var cpuOld = new List<double>();
            var cpuRatios = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                var a = MeasureApart(name, size, frames, DrawingConfig.Now);
                var b = MeasureApart(name, size, frames, DrawingConfig.Old);
                Print(name, "now", a);
                Print(name, "old", b);
                now.AddRange(a.Wall);
                old.AddRange(b.Wall);
                ratios.Add(FrameTimes.Percentile(a.Wall, 50) / FrameTimes.Percentile(b.Wall, 50));
                cpuNow.Add(a.Cpu);
                cpuOld.Add(b.Cpu);
                cpuRatios.Add(a.Cpu / b.Cpu);
            }

            Console.WriteLine(
                $"{name,-12} median wall now {FrameTimes.Percentile(now, 50):F2} ms, old {FrameTimes.Percentile(old, 50):F2} ms, now/old by round {FrameTimes.Percentile(ratios, 50):F2}; "
                + $"processor now {FrameTimes.Percentile(cpuNow, 50):F2} ms, old {FrameTimes.Percentile(cpuOld, 50):F2} ms, now/old {FrameTimes.Percentile(cpuRatios, 50):F2}");
        }

        return 0;
    }

    /// <summary>
    /// Each session runs in a process of its own: raylib keeps the window flags of an earlier window (multisampling
    /// would carry over to every later session), and every session pays its own first compilation alike.
    /// </summary>
    private static (IReadOnlyList<double> Wall, double Cpu, double Bytes) MeasureApart(string name, WindowSizeArg size, int frames, DrawingConfig config)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DOTNET_EnableDiagnostics"] = "0"; // no debugger pipes left behind by a session that dies
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            psi.ArgumentList.Add(typeof(FrameBench).Assembly.Location);
        }

        foreach (var a in new[] { "--bench", OneSession, name, config == DrawingConfig.Old ? "old" : "now", $"{size.Width}x{size.Height}", frames.ToString(CultureInfo.InvariantCulture) })
        {
            psi.ArgumentList.Add(a);
        }

        using var child = Process.Start(psi)!;
        _ = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith(ResultMark, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the {name} session ({config}) gave no result: exit {child.ExitCode}");
        var parts = line[ResultMark.Length..].Trim().Split(' ');
        var wall = parts[2].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToList();
        return (wall, double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static int RunOne(string name, DrawingConfig config, WindowSizeArg size, int frames)
    {
        var (wall, cpu, bytes) = Measure(SessionOf(name), size, frames, config);
        Console.WriteLine(FormattableString.Invariant($"{ResultMark} {cpu} {bytes} {string.Join(',', wall.Select(w => w.ToString("R", CultureInfo.InvariantCulture)))}"));
        return 0;
    }

    private static WindowSizeArg SizeOf(string text)
    {
        var parts = text.Split('x');
        return new WindowSizeArg(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static BenchSession SessionOf(string name) =>
        Sessions.TryGetValue(name, out var known) ? known : new BenchSession(name, Shots.Veteran, (_, _) => { }, AfterCurtain);

    private static void Print(string name, string config, (IReadOnlyList<double> Wall, double Cpu, double Bytes) m) =>
        Console.WriteLine($"{name,-12} {config,-6} {FrameTimes.Percentile(m.Wall, 50),7:F2} {FrameTimes.Percentile(m.Wall, 90),7:F2} {FrameTimes.Percentile(m.Wall, 99),7:F2} {FrameTimes.Percentile(m.Wall, 100),7:F2} {m.Cpu,7:F2} {m.Bytes,8:F0}");

    private static (IReadOnlyList<double> Wall, double Cpu, double Bytes) Measure(BenchSession session, WindowSizeArg size, int frames, DrawingConfig config)
    {
        var (game, sessionArt) = Program.NewSession(session.Prepare);
        using var art = sessionArt;
        var times = new FrameTimes();

        // Scripts and the timing start go by game time at 60 steps a second, as the shots' frame numbers mean: an
        // uncapped frame is much shorter, and counting frames would time the opening curtain.
        long stepsDone = 0;
        var settings = new WindowSettings
        {
            Title = GameLauncher.Identity.Title,
            Width = size.Width,
            Height = size.Height,
            BeforeFrame = (g, _) =>
            {
                var due = (long)(g.Time * 60.0) + 1;
                for (; stepsDone < due; stepsDone++)
                {
                    session.Script(g, stepsDone + 1);
                }

                if (stepsDone >= session.From)
                {
                    times.Begin();
                }

                if (times.Milliseconds.Count >= frames)
                {
                    g.Quit();
                }
            },
            Uncapped = true,
            Msaa = config == DrawingConfig.Old,
            Culling = config == DrawingConfig.Now,
            FrameTimes = times,
        };
        using var graphics = new WindowGraphics(art, new[] { "ja" });
        new WindowHost(game, settings, graphics).Run(session.Scene);
        return (times.Milliseconds, times.CpuMillisecondsPerFrame, times.BytesPerFrame);
    }

    private static void Shop(Game g, long frame)
    {
        if (frame == 30)
        {
            Shots.ShopTour(g, 90);
        }
    }

    private enum DrawingConfig
    {
        Now,
        Old,
    }

    private readonly record struct WindowSizeArg(int Width, int Height);
}

/// <summary>A benchmark session: the scene, the save it starts from, actions by 60th of a second, and when timing starts.</summary>
internal sealed record BenchSession(string Scene, Action Prepare, Action<Game, long> Script, int From);
