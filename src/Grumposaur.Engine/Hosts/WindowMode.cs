namespace Grumposaur.Engine.Hosts;

/// <summary>How the game's window was asked to appear; Default leaves it to the host.</summary>
public enum WindowMode
{
    Default,
    Windowed,
    Fullscreen,
}
