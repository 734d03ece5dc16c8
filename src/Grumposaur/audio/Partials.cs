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

    public override void Render(Span<float> output, in NoteContext note)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(Duration(note.Seconds)));
        var scale = Math.Pow(261.63 / note.Frequency, DecayTracking);
        var gate = Envelope.Adsr(0, 0.001, 1, Damp).Start(note.Seconds);
        var oscs = new Oscillator[partials.Length];
        var envs = new EnvelopeCursor[partials.Length];
        var levels = new float[partials.Length];
        var freqs = new double[partials.Length];
        var count = 0;
        foreach (var (ratio, level, decay) in partials)
        {
            // Partials above the audible band would only fold back as noise.
            var f = note.Frequency * ratio;
            if (f >= AudioClip.SampleRate * 0.45)
            {
                continue;
            }

            oscs[count] = new Oscillator(Waveform.Sine);
            envs[count] = Envelope.Percussive(0.0015, decay * scale).Start(0);
            levels[count] = level;
            freqs[count] = f;
            count++;
        }

        var noise = new NoiseSource(note.Seed);
        var noiseFilter = new OnePoleFilter(FilterMode.LowPass, Math.Min(8000, note.Frequency * 6));
        var noiseEnv = Envelope.Percussive(0.0005, 0.012).Start(0);
        var gain = Gain * note.Velocity;
        for (var i = 0; i < n; i++)
        {
            var s = 0f;
            for (var p = 0; p < count; p++)
            {
                s += oscs[p].Next(freqs[p]) * envs[p].Next() * levels[p];
            }

            if (StrikeNoise > 0)
            {
                s += noiseFilter.Process(noise.Next()) * noiseEnv.Next() * StrikeNoise;
            }

            output[i] += s * gate.Next() * gain;
        }
    }
}
