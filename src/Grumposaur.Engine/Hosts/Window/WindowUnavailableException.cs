namespace Grumposaur.Engine.Hosts.Window;

/// <summary>The window could not be opened (the system has a display but gave no window, or no OpenGL for it).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
