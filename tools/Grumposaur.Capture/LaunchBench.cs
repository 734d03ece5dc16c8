using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Grumposaur.Scenes;

namespace Grumposaur.Capture;

/// <summary>
/// How soon the real game shows its first frame, against the bare window in the same round: the game as
/// <c>dotnet run -c Release</c> builds it, started as a process of its own on Start and on Game0, with its art cache
/// warm (an earlier start filled it) and empty, without and with a sound device. What is timed is what the game logs:
/// the time from its process's start to its first frame on the screen, and the full collections before it. The bare
/// window opens with the same flags and sound device and swaps its first frame.
/// </summary>
internal static partial class LaunchBench
{
    private static readonly string[] Scenes = [GameScenes.Start, GameScenes.Game0];

    public static int Run(string[] args)
    {
        var size = new FrameBench.WindowSizeArg(1920, 1080);
        var rounds = 3;
        string? game = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--size" when i + 1 < args.Length:
                    size = FrameBench.SizeOf(args[++i]);
                    break;
                case "--rounds" when i + 1 < args.Length:
                    rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--game" when i + 1 < args.Length:
                    game = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("usage: Grumposaur.Capture --bench --launch [--size WxH] [--rounds N] [--game FOLDER]");
                    return 2;
            }
        }

        var program = GameProgram(game);
        if (program == null)
        {
            Console.Error.WriteLine("no built game found: build it (dotnet build -c Release src/Grumposaur) or name its folder with --game");
            return 2;
        }

        var root = Directory.CreateTempSubdirectory("grumposaur-launch-bench-").FullName;
        try
        {
            return Measure(program, size, rounds, root);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static int Measure(string program, FrameBench.WindowSizeArg size, int rounds, string root)
    {
        var devices = SoundDevices(root);
        Console.WriteLine(
            $"first frame of {program} at {size.Width}x{size.Height}, {rounds} round(s), each start after a bare window "
            + "opened in the same round with the same sound device; ms from the process's start to its first frame on the screen, "
            + "full collections before it; the ratio is the game's to the bare window's");
        Console.WriteLine($"{"scene",-6} {"cache",-5} {"sound",-6} | {"game",6} {"gc2",3} | {"bare",6} | {"ratio",6}");
        var folders = Scenes.ToDictionary(s => s, s => Directory.CreateDirectory(Path.Combine(root, s)).FullName);
        foreach (var scene in Scenes)
        {
            // The warm rounds find the first scene's art in the cache this start leaves.
            _ = StartGame(program, folders[scene], scene, size, devices[false]);
        }

        var results = new Dictionary<(string Scene, bool Empty, bool Sound), List<(double Game, int Full, double Bare, bool Device)>>();
        for (var round = 0; round < rounds; round++)
        {
            foreach (var scene in Scenes)
            {
                foreach (var empty in new[] { false, true })
                {
                    foreach (var sound in new[] { false, true })
                    {
                        var bare = FrameBench.MeasureApart("bare", new FrameBench.ChildSettings(size, 30, sound, null), devices[sound]).FirstFrame;
                        if (empty && CacheFolder.Resolve(folders[scene], GameLauncher.Identity) is { } cache && Directory.Exists(cache))
                        {
                            Directory.Delete(cache, true);
                        }

                        var (ms, full, device) = StartGame(program, folders[scene], scene, size, devices[sound]);
                        var list = results.TryGetValue((scene, empty, sound), out var known) ? known : results[(scene, empty, sound)] = [];
                        list.Add((ms, full, bare, device));
                        Console.WriteLine($"{scene,-6} {(empty ? "empty" : "warm"),-5} {SoundLabel(sound, device),-6} | {ms,6:F0} {full,3} | {bare,6:F0} | {ms / bare,6:F2}");
                    }
                }
            }
        }

        Console.WriteLine();
        Console.WriteLine("medians over the rounds:");
        foreach (var ((scene, empty, sound), list) in results)
        {
            var device = list.All(r => r.Device);
            Console.WriteLine(
                $"{scene,-6} {(empty ? "empty" : "warm"),-5} {SoundLabel(sound, device),-6} first frame {Median(list.Select(r => r.Game)),5:F0} ms, "
                + $"bare {Median(list.Select(r => r.Bare)),4:F0} ms, {Median(list.Select(r => r.Game / r.Bare)),4:F2}x the bare window, "
                + $"full collections before it {Median(list.Select(r => (double)r.Full)):F0} (at most {list.Max(r => r.Full)})");
        }

        return 0;
    }

    /// <summary>"sound" for a start that had a sound device, "silent" for one that had none (asked for or not).</summary>
    private static string SoundLabel(bool asked, bool device) => asked && device ? "sound" : asked ? "no dev" : "silent";

    private static double Median(IEnumerable<double> values) => FrameTimes.Percentile(values.ToList(), 50);

    /// <summary>One start of the game: its first frame's time and the full collections before it, read from its log.</summary>
    private static (double Milliseconds, int FullCollections, bool Device) StartGame(string program, string folder, string scene, FrameBench.WindowSizeArg size, IReadOnlyDictionary<string, string> environment)
    {
        var log = Path.Combine(folder, GameLauncher.Identity.LogFileName);
        File.Delete(log);
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", folder, "--windowed", "--size", $"{size.Width}x{size.Height}", "--scene", scene, "--frames", "30" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var (key, value) in environment)
        {
            psi.Environment[key] = value;
        }

        using var process = Process.Start(psi)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var text = File.Exists(log) ? File.ReadAllText(log) : "";
        var first = FirstFrameLine().Match(text);
        if (!first.Success)
        {
            throw new InvalidOperationException($"the game on {scene} logged no first frame (exit {process.ExitCode}); its log:\n{text}");
        }

        return (double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(first.Groups[2].Value, CultureInfo.InvariantCulture), !text.Contains("no audio device", StringComparison.Ordinal));
    }

    [GeneratedRegex(@"first frame (\d+) ms after the start, (\d+) full collection")]
    private static partial Regex FirstFrameLine();

    /// <summary>
    /// The environment of a start without and with a sound device. On Linux ALSA is pointed at a configuration with no
    /// device, or at its null device (a device that plays into nothing, as a machine without sound hardware would
    /// need); elsewhere both are the system's own.
    /// </summary>
    private static Dictionary<bool, IReadOnlyDictionary<string, string>> SoundDevices(string root)
    {
        var system = new Dictionary<string, string>();
        const string AlsaDefaults = "/usr/share/alsa/alsa.conf";
        if (!OperatingSystem.IsLinux() || !File.Exists(AlsaDefaults))
        {
            return new() { [false] = system, [true] = system };
        }

        var none = Path.Combine(root, "alsa-none.conf");
        File.WriteAllText(none, "");
        var nullDevice = Path.Combine(root, "alsa-null.conf");
        File.WriteAllText(nullDevice, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return new()
        {
            [false] = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = none },
            [true] = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = AlsaDefaults + ":" + nullDevice },
        };
    }

    /// <summary>The game's program: in <paramref name="folder"/>, or the release build in the source tree this tool was built from.</summary>
    private static string? GameProgram(string? folder)
    {
        var name = OperatingSystem.IsWindows() ? "Grumposaur.exe" : "Grumposaur";
        if (folder != null)
        {
            var named = Path.Combine(folder, name);
            return File.Exists(named) ? Path.GetFullPath(named) : null;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Grumposaur.sln")))
            {
                var built = Path.Combine(dir.FullName, "src", "Grumposaur", "bin", "Release", "net10.0", name);
                return File.Exists(built) ? built : null;
            }
        }

        return null;
    }
}
