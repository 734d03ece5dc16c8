namespace Grumposaur.Simulate;

/// <summary>
/// The balancing player with a runtime of its own: a batch of runs is short and hot, so every method is compiled
/// fully optimised once (the game's window compiles in tiers instead, which opens it sooner). Takes the options of
/// <c>Grumposaur simulate</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Grumposaur.Program.Main([Engine.Hosts.CommandLine.SimulateCommand, .. args]);
}
