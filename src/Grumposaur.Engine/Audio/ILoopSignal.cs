namespace Grumposaur.Engine.Audio;

/// <summary>
/// One turn of a loop that can be read through as often as needed, from any sample on, a block at a time, without
/// the whole of it being held: what levelling a long loop reads, pass after pass.
/// </summary>
public interface ILoopSignal
{
    /// <summary>Samples in one turn.</summary>
    int Length { get; }

    /// <summary>
    /// Starts reading at sample <paramref name="start"/>; reading goes round and round. A negative start lies that
    /// many samples before the end of the turn, as the loop sounds just before it starts again.
    /// </summary>
    ILoopReader ReadFrom(long start);
}
