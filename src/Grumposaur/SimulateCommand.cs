/*
 * Declares the options of the "simulate" command and copies their parsed values into a
 * SimulateOptions record. The fields hold the option objects, the constructor registers them on
 * the command, and Read uses the same objects as keys to fetch the values. A new setting therefore
 * needs a field, a line in the constructor, a line in Read and a property on SimulateOptions.
 */
using System.CommandLine;
using Grumposaur.Engine.Hosts;

namespace Grumposaur;

/// <summary>"simulate": the headless balancing player plays runs and prints one JSON line a run.</summary>
public sealed class SimulateCommand : SubCommand
{
    public const string Name = "simulate";

    private readonly Option<string?> dataDir = CommandLineOptions.DataDirectory();
    private readonly Option<int?> seed = CommandLineOptions.Seed();
    /// <summary>
    /// At least 1 run, and 100 when the option is left out; the default is shared with
    /// SimulateOptions.Runs, so both ways of making the options agree.
    /// </summary>
    private readonly Option<int> runs = CommandLineOptions.Number("--runs", "N", "Number of runs to play.", 1, int.MaxValue, SimulateOptions.DefaultRuns);
    private readonly Option<SimulationMode> mode = CommandLineOptions.Choice("--mode", "Game mode of the runs.", SimulationMode.Story, ("story", SimulationMode.Story), ("survival", SimulationMode.Survival));
    private readonly Option<int> powers = CommandLineOptions.Number("--powers", "LEVEL", $"Level 0 to {SimulateOptions.MaxPowerLevel} of the player's powers.", 0, SimulateOptions.MaxPowerLevel, 0);
    /// <summary>
    /// None is the default but has no word in the list, so shopping is turned off by leaving the
    /// option out.
    /// </summary>
    private readonly Option<ShopPolicy> shop = CommandLineOptions.Choice("--shop", "Spend the banked cash in the shop between runs, the cheapest thing first or by a balanced plan, and print the progression.", ShopPolicy.None, ("cheapest", ShopPolicy.Cheapest), ("balanced", ShopPolicy.Balanced));
    private readonly Option<bool> verifyReplays = new("--verify-replays") { Description = "Play every run again from the replay it kept, in the replay scene, and stop at the first flight that differs (exit code 1)." };
    private readonly Option<StrikerStyle> striker = CommandLineOptions.Choice("--striker", "Stop the starter's arrow inside the perfect marks every time, or with a person's spread of timing (perfect about half the time).", StrikerStyle.Perfect, ("perfect", StrikerStyle.Perfect), ("human", StrikerStyle.Human));

    public SimulateCommand()
        : base(Name, "Play runs headless with a scripted player, for balancing; prints one JSON line per run.")
    {
        Command.Add(dataDir);
        Command.Add(seed);
        Command.Add(runs);
        Command.Add(mode);
        Command.Add(powers);
        Command.Add(shop);
        Command.Add(striker);
        Command.Add(verifyReplays);
    }

    /// <summary>
    /// Program.Main matches on the type of the options object, so returning a SimulateOptions is
    /// what leads to the simulation.
    /// </summary>
    public override object Read(ParseResult result) => new SimulateOptions
    {
        DataDirectory = result.GetValue(dataDir),
        Seed = result.GetValue(seed),
        Runs = result.GetValue(runs),
        Mode = result.GetValue(mode),
        Powers = result.GetValue(powers),
        Shop = result.GetValue(shop),
        Striker = result.GetValue(striker),
        VerifyReplays = result.GetValue(verifyReplays),
    };
}
