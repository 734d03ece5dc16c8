namespace Grumposaur;

/// <summary>How the balancing player stops the starter's arrow (--striker).</summary>
public enum StrikerStyle
{
    /// <summary>Every strike inside the perfect marks: the best a player can do.</summary>
    Perfect,

    /// <summary>Timing that errs like a person's: perfect about half the time, now and then well off.</summary>
    Human,
}
