using System.CommandLine;

namespace Grumposaur.Engine.Hosts;

/// <summary>
/// A command of the game's own, written first on its command line instead of the launch options, with options of its
/// own (<see cref="CommandLineOptions"/> makes them read like the launch options). A sub-command is made afresh for
/// each parse: System.CommandLine's symbols keep parse state.
/// </summary>
public abstract class SubCommand
{
    protected SubCommand(string name, string description)
    {
        Command = new Command(name, description);

        // The game runs what was asked for; an action only marks the command as one that can be run by itself.
        Command.SetAction(_ => 0);
    }

    public Command Command { get; }

    /// <summary>What a line starting with this command asks for, read once the line parsed without errors.</summary>
    public abstract object Read(ParseResult result);
}
