namespace Grumposaur.Screens;

/// <summary>The game-over panel: rises from far below.</summary>
public sealed class PanelAnimationGameOver : PanelRise
{
    /// <summary>How far below its place the panel rests when turned off, in canvas units.</summary>
    public const float OffDepth = 1300f;

    public PanelAnimationGameOver()
        : base(OffDepth)
    {
    }
}
