namespace Grumposaur.Engine.Hosts;

/// <summary>A window or render size in pixels, from --size WxH.</summary>
public readonly record struct WindowSize(int Width, int Height);
