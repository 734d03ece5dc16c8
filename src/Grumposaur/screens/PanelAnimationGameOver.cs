namespace Grumposaur.Screens;

/// <summary>The game-over panel: rises from far below.</summary>
public sealed class PanelAnimationGameOver : PanelRise
{
    /// <summary>How far below its place the panel rests when turned off, in canvas units.</summary>
    public const float OffDepth = 1300f;

    /// <summary>
    /// The results take no press for a second, longer than their slide: a player mashing at bombs, flaps or jumps
    /// goes on for a moment after the run has ended, and the press after the slide pressed Again (the results of
    /// a bonus game were gone within half a second and the game begun afresh).
    /// </summary>
    public const float ResultsFirstMoments = 1f;

    public PanelAnimationGameOver()
        : base(OffDepth)
    {
    }

    protected override float FirstPressAfter => ResultsFirstMoments;
}
