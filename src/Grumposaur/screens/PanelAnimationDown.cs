namespace Grumposaur.Screens;

/// <summary>A panel that rises from below on "TurnOn" and sinks on "TurnOff".</summary>
public sealed class PanelAnimationDown : PanelRise
{
    /// <summary>How far below its place the panel rests when turned off, in canvas units.</summary>
    public const float OffDepth = 600f;

    public PanelAnimationDown()
        : base(OffDepth)
    {
    }
}
