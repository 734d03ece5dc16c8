namespace Grumposaur.Simulate;

/// <summary>
/// The balancing player with runtime settings of its own: a batch of runs is short and hot, so hot methods move to
/// optimised code as soon as they are counted hot, with no delay and no profiling pass first (measured: about 1.4x the
/// pace of the game's own settings over a fresh 20-run batch, and 1.3x compiling everything optimised up front). Takes
/// the options of <c>Grumposaur simulate</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Grumposaur.Program.Main([SimulateCommand.Name, .. args]);
}
