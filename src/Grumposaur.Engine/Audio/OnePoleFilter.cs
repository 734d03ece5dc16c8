using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A one-pole filter, 6 dB per octave: gentle enough to darken a saw or thin out a noise burst without
/// ringing. The high-pass is the input minus the low-pass.
/// </summary>
public struct OnePoleFilter
{
    private float coefficient;
    private float state;
    private double cutoff;

    public OnePoleFilter(FilterMode mode, double cutoffHz)
    {
        Mode = mode;
        state = 0f;
        coefficient = 0f;
        cutoff = 0;
        Cutoff = cutoffHz;
    }

    public FilterMode Mode { get; set; }

    /// <summary>The -3 dB point in Hz, kept between 1 Hz and just under half the sample rate.</summary>
    public double Cutoff
    {
        readonly get => cutoff;
        set
        {
            cutoff = Math.Clamp(value, 1, AudioClip.SampleRate * 0.49);
            coefficient = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / AudioClip.SampleRate));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float input)
    {
        state += coefficient * (input - state);
        return Mode == FilterMode.LowPass ? state : input - state;
    }

    /// <summary>Filters the samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }
}
