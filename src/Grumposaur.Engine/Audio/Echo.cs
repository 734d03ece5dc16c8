namespace Grumposaur.Engine.Audio;

/// <summary>
/// A feedback delay: each repeat comes back <see cref="DelaySeconds"/> later, <see cref="Feedback"/> as loud
/// and a little darker (the repeats pass a low-pass, like tape or a cave wall).
/// </summary>
public sealed class Echo
{
    public Echo(double delaySeconds, float feedback, float mix, double damping = 4000)
    {
        DelaySeconds = Math.Max(1.0 / AudioClip.SampleRate, delaySeconds);
        Feedback = Math.Clamp(feedback, 0f, 0.95f);
        Mix = Math.Clamp(mix, 0f, 1f);
        Damping = damping;
    }

    public double DelaySeconds { get; }

    public float Feedback { get; }

    /// <summary>How loud the repeats join the dry signal.</summary>
    public float Mix { get; }

    /// <summary>Cutoff of the low-pass in the feedback path, Hz.</summary>
    public double Damping { get; }

    /// <summary>Samples from a sound to its first repeat.</summary>
    public int DelaySamples => Math.Max(1, (int)Math.Round(DelaySeconds * AudioClip.SampleRate));

    /// <summary>
    /// How much of the dry signal before a point still sounds in the echo there, in samples: past it, what the repeats
    /// carry has fallen a hundred million times (160 dB), far under the last bit of a 16-bit sample.
    /// </summary>
    public int SettleSamples
    {
        get
        {
            var repeats = Feedback > 0 ? (int)Math.Ceiling(Math.Log(1e-8) / Math.Log(Feedback)) : 0;
            return (repeats + 1) * DelaySamples;
        }
    }

    /// <summary>
    /// Adds the echoes into <paramref name="samples"/>. When <paramref name="circular"/>, the buffer is taken
    /// as one turn of a loop: the echoes of its end come back at its start, so the loop point stays seamless.
    /// </summary>
    public void Apply(Span<float> samples, bool circular)
    {
        var line = new EchoLine(this);
        if (circular)
        {
            // One silent pass settles the delay line into the loop's steady state.
            line.Settle(samples);
        }

        line.Process(samples);
    }
}
