/*
 * Parses the arguments and hands control to the launcher method that fits them, returning its
 * result as the exit code.
 */
using Grumposaur.Engine.Hosts;

namespace Grumposaur;

public static class Program
{
    public static int Main(string[] args)
    {
        UnhandledErrorLog.Install();
        var parsed = GameLauncher.CommandLine.Parse(args);
        if (!parsed.IsOk)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine();
            Console.Error.Write(GameLauncher.CommandLine.Usage);
            return LaunchCommandLine.UsageExitCode;
        }

        if (parsed.Help != null)
        {
            Console.Write(parsed.Help);
            return 0;
        }

        // The type of the options object picks the action. Options is read only when neither
        // sub-command matched, after errors and help have returned.
        return parsed.Command switch
        {
            SimulateOptions simulate => GameLauncher.RunSimulation(simulate),
            HistoryOptions history => GameLauncher.PrintHistory(history),
            _ => GameLauncher.Run(parsed.Options!),
        };
    }
}
