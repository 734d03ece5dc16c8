using Grumposaur.Engine.Core;
using Grumposaur.Engine.Platform;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// Writes an error nothing handled to the log file, with the scene and frame it happened in, before the process ends:
/// the log is where a player's report of a crash can be read from.
/// </summary>
public static class UnhandledErrorLog
{
    private static Game? watched;
    private static bool installed;

    /// <summary>
    /// From now on an unhandled error is logged (to the console until the log file is open): the first thing the game
    /// does, so nothing read at start-up (the save, the settings) can end it without a line.
    /// </summary>
    public static void Install()
    {
        if (!installed)
        {
            installed = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => Write(e.ExceptionObject);
        }
    }

    /// <summary>From now on an unhandled error is logged with <paramref name="game"/>'s scene and frame.</summary>
    public static void Watch(Game game)
    {
        watched = game;
        Install();
    }

    private static void Write(object error)
    {
        var game = watched;
        var where = game == null ? "before the first scene" : $"in scene '{game.Scene.Name}' at frame {game.FrameCount}";
        Log.Fatal($"unhandled error {where}: {error}");
        // The process ends right after this handler; what the file sink holds must be on disk by then.
        Log.CloseFile();
    }
}
