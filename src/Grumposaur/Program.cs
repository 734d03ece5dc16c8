using Grumposaur.Engine.Hosts;

namespace Grumposaur;

public static class Program
{
    public static int Main(string[] args)
    {
        UnhandledErrorLog.Install();
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsOk)
        {
            Console.Error.WriteLine(parsed.Error);
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        var options = parsed.Options;
        if (options.ShowHelp)
        {
            Console.Write(CommandLine.HelpFor(options));
            return 0;
        }

        return GameLauncher.Run(options);
    }
}
