using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Adds the echoes into <paramref name="samples"/>. When <paramref name="circular"/>, the buffer is taken
    /// as one turn of a loop: the echoes of its end come back at its start, so the loop point stays seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples, bool circular)
    {
        var delay = Math.Max(1, (int)Math.Round(DelaySeconds * AudioClip.SampleRate));
        var line = new float[delay];
        var damp = new OnePoleFilter(FilterMode.LowPass, Damping);
        var pos = 0;
        if (circular)
        {
            // One silent pass settles the delay line into the loop's steady state.
            for (var i = 0; i < samples.Length; i++)
            {
                var wet = line[pos];
                line[pos] = samples[i] + damp.Process(wet) * Feedback;
                pos = pos + 1 == delay ? 0 : pos + 1;
            }
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var dry = samples[i];
            var wet = line[pos];
            line[pos] = dry + damp.Process(wet) * Feedback;
            pos = pos + 1 == delay ? 0 : pos + 1;
            samples[i] = dry + wet * Mix;
        }
    }
}
