namespace Grumposaur.Engine.Audio;

/// <summary>Reads an <see cref="ILoopSignal"/> on from where it last stopped.</summary>
public interface ILoopReader
{
    /// <summary>Fills <paramref name="output"/> with the next samples.</summary>
    void Read(Span<float> output);
}
