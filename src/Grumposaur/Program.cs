using Grumposaur.Engine.Hosts;

namespace Grumposaur;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.IsOk)
        {
            Console.Error.WriteLine("grumposaur: " + parsed.Error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var options = parsed.Options;
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        return GameLauncher.Run(options);
    }
}
