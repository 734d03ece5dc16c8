using System.Runtime.CompilerServices;
using Grumposaur.Engine.Audio;

namespace Grumposaur.Audio;

/// <summary>
/// A struck, tuned voice made of sine partials, each with its own ratio, level and decay: the common core of
/// the steel pan, the marimba and the bells. Letting go of the note damps it over <see cref="Damp"/>.
/// </summary>
internal sealed class Partials : Instrument
{
    private readonly (double Ratio, float Level, double Decay)[] partials;

    public Partials(params (double Ratio, float Level, double Decay)[] partials) => this.partials = partials;

    /// <summary>Seconds the note takes to die away after it is let go.</summary>
    public double Damp { get; init; } = 0.12;

    /// <summary>Mallet or stick noise at the onset, 0 for none.</summary>
    public float StrikeNoise { get; init; }

    /// <summary>Lower notes ring longer: decays scale by (261.6 Hz / f) to this power.</summary>
    public double DecayTracking { get; init; } = 0.3;

    public float Gain { get; init; } = 1f;

    public override double Duration(double noteSeconds)
    {
        var longest = partials.Max(p => p.Decay) * 1.6;
        return Math.Min(longest, noteSeconds + Damp);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, in NoteContext note)
    {
        const double sixtyDecibels = 6.907755;
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(Duration(note.Seconds)));
        var scale = Math.Pow(261.63 / note.Frequency, DecayTracking);

        // Each partial is a decaying phasor: one complex multiply per sample gives both the sine and its
        // exponential decay, far cheaper than an oscillator and an envelope apiece.
        Span<double> re = stackalloc double[partials.Length];
        Span<double> im = stackalloc double[partials.Length];
        Span<double> rotRe = stackalloc double[partials.Length];
        Span<double> rotIm = stackalloc double[partials.Length];
        var count = 0;
        foreach (var (ratio, level, decay) in partials)
        {
            // Partials above the audible band would only fold back as noise.
            var f = note.Frequency * ratio;
            if (f >= AudioClip.SampleRate * 0.45)
            {
                continue;
            }

            var w = 2 * Math.PI * f / AudioClip.SampleRate;
            var r = Math.Exp(-sixtyDecibels / (decay * scale * AudioClip.SampleRate));
            rotRe[count] = r * Math.Cos(w);
            rotIm[count] = r * Math.Sin(w);
            re[count] = level;
            im[count] = 0;
            count++;
        }

        var gate = Envelope.Adsr(0.0015, 0.001, 1, Damp).Start(note.Seconds);
        var noise = new NoiseSource(note.Seed);
        var noiseFilter = new OnePoleFilter(FilterMode.LowPass, Math.Min(8000, note.Frequency * 6));
        var noiseSamples = Math.Min(n, SampleBuffer.SamplesFor(0.013));
        var noiseEnv = Envelope.Percussive(0.0005, 0.012).Start(0);
        var gain = Gain * note.Velocity;
        for (var i = 0; i < n; i++)
        {
            double s = 0;
            for (var p = 0; p < count; p++)
            {
                var a = re[p];
                var b = im[p];
                re[p] = a * rotRe[p] - b * rotIm[p];
                im[p] = a * rotIm[p] + b * rotRe[p];
                s += b;
            }

            var sample = (float)s;
            if (StrikeNoise > 0 && i < noiseSamples)
            {
                sample += noiseFilter.Process(noise.Next()) * noiseEnv.Next() * StrikeNoise;
            }

            output[i] += sample * gate.Next() * gain;
        }
    }
}
