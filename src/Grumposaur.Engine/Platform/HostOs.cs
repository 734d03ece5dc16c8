namespace Grumposaur.Engine.Platform;

/// <summary>The desktop systems whose folder conventions the game follows; other Unix systems count as Linux.</summary>
public enum HostOs
{
    Linux,
    Windows,
    MacOS,
}
