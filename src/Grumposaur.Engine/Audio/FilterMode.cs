/*
 * Selects whether `OnePoleFilter` returns its smoothed state or the remainder.
 */
namespace Grumposaur.Engine.Audio;

public enum FilterMode
{
    LowPass,
    HighPass,
}
