using Grumposaur.Engine.Art;
using Grumposaur.Engine.Core;
using Grumposaur.Engine.Drawing;
using Grumposaur.Engine.Hosts;
using Grumposaur.Engine.Hosts.Window;
using Grumposaur.Engine.Platform;
using Grumposaur.Engine.Storage;
using Grumposaur.Scenes;

namespace Grumposaur;

/// <summary>Sets up the game's services from the command line and runs it in a window or headless.</summary>
public static class GameLauncher
{
    /// <summary>The scene the game opens when no --scene is given.</summary>
    public const string FirstScene = GameScenes.Start;

    /// <summary>The exit code of a start where no window can be opened (no display, or one that refuses).</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>The window's title and the names of the game's data folder, log and lock file.</summary>
    public static readonly GameIdentity Identity = new("Grumposaur", "Grumposaur", "grumposaur.log", "grumposaur.lock");

    /// <summary>The launch option that names a replay file to watch.</summary>
    public const string ReplayOption = "--replay";

    /// <summary>The launch options, or "simulate" or "history" first with options of their own.</summary>
    public static readonly LaunchCommandLine CommandLine = new(
        "Grumposaur: strike the ball, smash the raptors, free the pet.",
        [new LaunchFile(ReplayOption, "Watch the run in the replay file FILE (opens the Replay scene).")],
        () => new SimulateCommand(),
        () => new HistoryCommand());

    public static string ArtRoot => Path.Combine(AppContext.BaseDirectory, "assets", "art");

    /// <summary>The game's art, each sprite to be rasterized as large as the scenes draw it.</summary>
    public static ArtLibrary OpenArt() => new(ArtRoot) { DrawScales = SpriteDrawScales.Table };

    public static int Run(LaunchOptions options)
    {
        // Scanning the art (every file's view box) reads nothing of the player's and writes nothing: it runs beside
        // the checks and the save's opening, so the window is asked for sooner.
        var scanning = Task.Run(OpenArt);
        if (!options.Headless && CacheFolder.Resolve(options.DataDirectory, Identity) is { } cache && new AtlasCache(cache).IsEmpty)
        {
            // All of the art will be drawn: the SVG library sets itself up meanwhile.
            _ = Task.Run(ArtLibrary.PrepareDrawing);
        }

        try
        {
            return Run(options, scanning);
        }
        finally
        {
            ((IAsyncResult)scanning).AsyncWaitHandle.WaitOne();
            if (scanning.IsCompletedSuccessfully)
            {
                scanning.Result.Dispose();
            }
        }
    }

    private static int Run(LaunchOptions options, Task<ArtLibrary> scanning)
    {
        if (options.Seed is { } seed)
        {
            GameRandom.SeedAll(seed);
        }

        var replayFile = options.Files.GetValueOrDefault(ReplayOption);
        var first = options.Scene ?? (replayFile != null ? GameScenes.Replay : FirstScene);
        if (RefusedStart(first, options.Headless) is { } exitCode)
        {
            return exitCode;
        }

        ReplayFile.Contents? replay = null;
        if (replayFile != null && RefusedReplay(replayFile, first, out replay) is { } refused)
        {
            return refused;
        }

        // The folder is made and its lock taken first: what this copy may write hangs on it. The save is opened,
        // checked and read on a worker while the window opens (the first scene waits for it), and the log lines of
        // the meantime go into the log file once that is open.
        var folder = DataFolder.Resolve(options.DataDirectory, Identity);
        var usable = folder != null && folder.Create() ? folder : null;
        var hold = usable?.Lock();
        Log.HoldLinesForFile();
        var opening = Task.Run(() =>
        {
            var store = UseSave(usable, hold);
            GameSettings.Load(AppContext.BaseDirectory, folder?.Path);
            return store;
        });
        Diagnostics.NLog.EnabledAtStart = options.LogOverlay;

        // The scenes' sprites are sized from the scan: the first scene is built once it and the save are done, while
        // the window is asked for without waiting for either.
        var firstSceneNeeds = Task.WhenAll(opening, scanning).ContinueWith(
            done =>
            {
                done.GetAwaiter().GetResult();
                SpriteCatalog.Current = scanning.Result;
            },
            TaskScheduler.Default);
        try
        {
            return Play(options, first, scanning, mayWriteCache: hold == null || hold.IsHeld, firstSceneNeeds, replay);
        }
        finally
        {
            // A start that ended early (no window after all) still closes the save it opened.
            ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
            if (opening.IsCompletedSuccessfully)
            {
                opening.Result?.Dispose();
            }

            Log.DropHeldLines();
            Log.CloseFile();
            hold?.Dispose();
        }
    }

    /// <summary>
    /// The exit code of a start that can't go on, or null. Such a start touches nothing: no save or log is made for a
    /// scene that doesn't exist, or for a window that can't be opened.
    /// </summary>
    private static int? RefusedStart(string first, bool headless)
    {
        if (!GameScenes.Names().Contains(first))
        {
            Console.Error.WriteLine($"grumposaur: no scene named {Log.Quote(first)}. Scenes: {string.Join(", ", GameScenes.Names())}");
            return LaunchCommandLine.UsageExitCode;
        }

        if (!headless && DisplayCheck.WhyNoWindow() is { } noWindow)
        {
            Console.Error.WriteLine("grumposaur: no window could be opened: " + noWindow);
            return NoWindowExitCode;
        }

        return null;
    }

    /// <summary>
    /// Makes the folder's save the one the game plays on, with the first screen's notice about it; without a usable
    /// folder the game plays on a save in memory and the notice says so.
    /// </summary>
    private static SqliteKeyValueStore? UseSave(DataFolder? folder, DataFolderLock? hold)
    {
        if (folder != null && hold != null)
        {
            var store = OpenSave(folder, hold);
            KeyValueStore.Current = store;
            SaveNotice.Pending = NoticeFor(store);
            return store;
        }

        Log.Error("no usable data folder; the game runs without saving");
        SaveNotice.Pending = "SAVE_NOTICE_UNAVAILABLE";
        KeyValueStore.Current = new MemoryKeyValueStore();
        return null;
    }

    /// <summary>
    /// The exit code of a start whose replay file can't be watched (said in one line, with why), or null with the file
    /// read: like a refused start, it touches nothing.
    /// </summary>
    private static int? RefusedReplay(string path, string first, out ReplayFile.Contents? contents)
    {
        contents = null;
        if (first != GameScenes.Replay)
        {
            Console.Error.WriteLine($"grumposaur: {ReplayOption} opens the {GameScenes.Replay} scene, not {Log.Quote(first)}");
            return LaunchCommandLine.UsageExitCode;
        }

        contents = ReplayFile.Read(path, out var problem, out var detail);
        if (problem != ReplayFile.Problem.None)
        {
            Console.Error.WriteLine($"grumposaur: can't watch {Log.Quote(path)}: " + ReplayTexts.InEnglish(problem, detail));
            return 1;
        }

        return null;
    }

    /// <summary>
    /// Registers the game's scenes and runs it from <paramref name="first"/>, headless or in the window, once
    /// <paramref name="firstSceneNeeds"/> is done; with <paramref name="replay"/>, the run it holds is the one to watch.
    /// </summary>
    private static int Play(LaunchOptions options, string first, Task<ArtLibrary> art, bool mayWriteCache, Task firstSceneNeeds, ReplayFile.Contents? replay)
    {
        var game = new Game();
        UnhandledErrorLog.Watch(game);
        GameScenes.RegisterAll(game);
        if (replay != null)
        {
            game.SessionState<ReplayRequest>().Set(replay.Replay, replay.Trace, replay.Run, GameScenes.Menu);
        }

        return options.Headless ? RunHeadless(game, first, options, firstSceneNeeds) : WindowLauncher.Run(game, first, options, art, mayWriteCache, firstSceneNeeds);
    }

    /// <summary>
    /// The save of <paramref name="folder"/> for this copy of the game. Only the copy that holds the folder's lock
    /// writes the save, the log and the art cache there. Any other copy (another running copy holds the lock, or it
    /// can't be taken at all) plays on the save's progress in memory and writes none of them (its log lines go to the
    /// console only): two copies writing one save would each overwrite the other's progress with their own.
    /// </summary>
    internal static SqliteKeyValueStore OpenSave(DataFolder folder, out DataFolderLock hold)
    {
        hold = folder.Lock();
        return OpenSave(folder, hold);
    }

    /// <summary>The save of <paramref name="folder"/> under the lock already tried for it (see the other overload).</summary>
    private static SqliteKeyValueStore OpenSave(DataFolder folder, DataFolderLock hold)
    {
        if (hold.IsHeldElsewhere)
        {
            return SqliteKeyValueStore.ReadWhileInUse(folder.SaveFilePath);
        }

        if (!hold.IsHeld)
        {
            return SqliteKeyValueStore.ReadWithoutLock(folder.SaveFilePath, hold.WhyNotHeld ?? "the lock can't be taken");
        }

        Log.OpenFile(folder.LogFilePath);
        return SqliteKeyValueStore.Open(folder.SaveFilePath);
    }

    /// <summary>What the first screen tells the player about the save, as a translation key, or null when all is well.</summary>
    internal static string? NoticeFor(SqliteKeyValueStore store) =>
        store.IsInUseElsewhere ? "SAVE_NOTICE_IN_USE"
        : store.DamagedFileMovedTo != null ? "SAVE_NOTICE_DAMAGED"
        : store.IsFromNewerGame ? "SAVE_NOTICE_NEWER"
        : store.IsReadOnly ? "SAVE_NOTICE_READ_ONLY"
        : !store.IsPersistent ? "SAVE_NOTICE_UNAVAILABLE"
        : null;

    /// <summary>
    /// The balancing player keeps its runs in --data-dir when given, and otherwise in memory, so it never
    /// touches the player's own save.
    /// </summary>
    public static int RunSimulation(SimulateOptions simulate)
    {
        if (simulate.Seed is { } seed)
        {
            GameRandom.SeedAll(seed);
        }

        using var art = new ArtLibrary(ArtRoot);
        SpriteCatalog.Current = art;
        SqliteKeyValueStore? file = null;
        DataFolderLock? hold = null;
        IKeyValueStore store = new MemoryKeyValueStore();
        if (simulate.DataDirectory != null && DataFolder.Resolve(simulate.DataDirectory, Identity) is { } folder && folder.Create())
        {
            file = OpenSave(folder, out hold);
            store = file;
        }

        try
        {
            return Diagnostics.Simulator.Run(simulate, simulate.Seed ?? 1, store, Console.Out);
        }
        finally
        {
            file?.Dispose();
            Log.CloseFile();
            hold?.Dispose();
        }
    }

    /// <summary>Prints the stored runs of the save; the save is read from a private copy and never changed.</summary>
    public static int PrintHistory(HistoryOptions history)
    {
        Log.EchoToConsole = false;
        var folder = DataFolder.Resolve(history.DataDirectory, Identity);
        if (folder == null)
        {
            Console.Error.WriteLine("grumposaur: no data folder to read the history from");
            return 1;
        }

        using var store = SqliteKeyValueStore.ReadCopy(folder.SaveFilePath);
        if (store.Problem != null)
        {
            Console.Error.WriteLine("grumposaur: " + store.Problem);
            return 1;
        }

        KeyValueStore.Current = store;
        if (history.ExportReplay is { } export)
        {
            return ExportReplay(export.Id, export.File);
        }

        Diagnostics.HistoryPrinter.Print(RunHistory.Runs(), history.Format, Console.Out);
        return 0;
    }

    /// <summary>Writes run <paramref name="id"/>'s replay file; 1 with a message when there is no such run or no replay.</summary>
    private static int ExportReplay(long id, string file)
    {
        var run = RunHistory.Runs().Find(r => r.Id == id);
        var replay = run == null ? null : KeyValueStore.Current.History.ReadReplay(id);
        if (run == null || replay == null || RunReplay.Decode(replay, out _) == null)
        {
            Console.Error.WriteLine(run == null
                ? $"grumposaur: no run {id} is kept (the history command lists the runs and their ids)"
                : $"grumposaur: run {id} has no replay that can be read (it was played before replays were kept)");
            return 1;
        }

        var bytes = ReplayFile.Encode(run, replay, KeyValueStore.Current.History.ReadTrace(id));
        try
        {
            ReplayFile.Write(file, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"grumposaur: could not write {Log.Quote(file)}: {e.Message.TrimEnd('.')}");
            return 1;
        }

        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Run {id} ({Diagnostics.HistoryPrinter.Printable(run.Mode)}, {run.Distance:0.##}m) written to {Path.GetFullPath(file)} ({bytes.Length} bytes)."));
        return 0;
    }

    private static int RunHeadless(Game game, string first, LaunchOptions options, Task firstSceneNeeds)
    {
        firstSceneNeeds.GetAwaiter().GetResult();
        var host = new HeadlessHost(game, store: KeyValueStore.Current);
        game.LoadSceneNow(first);
        host.Step(options.Frames ?? 600);
        if (options.ScreenshotPath != null)
        {
            Log.Warn("--screenshot needs a window; none is taken with --headless");
        }

        return 0;
    }
}
