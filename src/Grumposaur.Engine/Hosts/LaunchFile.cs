namespace Grumposaur.Engine.Hosts;

/// <summary>A launch option of the game's own that names a file for the game to open (its name, with the dashes).</summary>
public sealed record LaunchFile(string Name, string Description);
