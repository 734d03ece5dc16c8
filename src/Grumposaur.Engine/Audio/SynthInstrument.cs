using System.Runtime.CompilerServices;

namespace Grumposaur.Engine.Audio;

/// <summary>
/// A general subtractive voice: one or two oscillators and a little noise, an amplitude envelope, a low-pass
/// whose cutoff can follow its own envelope, vibrato and a glide into the note.
/// </summary>
public sealed class SynthInstrument : Instrument
{
    // Cutoff moves are recomputed this often; finer steps are inaudible and cost an exp each.
    private const int FilterBlock = 16;

    public Waveform Wave { get; init; } = Waveform.Saw;

    public float Duty { get; init; } = 0.5f;

    public Waveform Wave2 { get; init; } = Waveform.Saw;

    /// <summary>Share of the second oscillator, 0 (off) to 1.</summary>
    public float Wave2Mix { get; init; }

    /// <summary>Interval of the second oscillator over the first, in semitones (fractions detune).</summary>
    public double Wave2Semitones { get; init; }

    public float NoiseMix { get; init; }

    public NoiseColor Noise { get; init; } = NoiseColor.White;

    public Envelope Envelope { get; init; } = Envelope.Adsr(0.005, 0.2, 0.6, 0.15);

    /// <summary>Low-pass cutoff at rest, Hz; 0 leaves the filter out.</summary>
    public double Cutoff { get; init; }

    /// <summary>Hz added to the cutoff at the peak of <see cref="FilterEnvelope"/>.</summary>
    public double CutoffSweep { get; init; }

    public Envelope FilterEnvelope { get; init; } = Envelope.Percussive(0.002, 0.3);

    public double VibratoRate { get; init; } = 5.5;

    public double VibratoCents { get; init; }

    public double VibratoDelay { get; init; } = 0.15;

    /// <summary>Start this many semitones off the note and glide onto it.</summary>
    public double GlideSemitones { get; init; }

    public double GlideSeconds { get; init; } = 0.05;

    public float Gain { get; init; } = 1f;

    public override double Duration(double noteSeconds) => Envelope.Duration(noteSeconds);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Render(Span<float> output, in NoteContext note)
    {
        var n = Math.Min(output.Length, SampleBuffer.SamplesFor(Duration(note.Seconds)));
        var amp = Envelope.Start(note.Seconds);
        var fenv = FilterEnvelope.Start(note.Seconds);
        var seedPhase = (note.Seed & 0xFFFF) / 65536.0;
        var osc1 = new Oscillator(Wave, Duty);
        var osc2 = new Oscillator(Wave2, Duty, seedPhase);
        var noise = new NoiseSource(note.Seed, Noise);
        var glide = new PitchSweep(Math.Pow(2, GlideSemitones / 12), 1, GlideSemitones == 0 ? 0 : GlideSeconds);
        var lfo = new Oscillator(Waveform.Sine);
        var useFilter = Cutoff > 0;
        var lowPass = new OnePoleFilter(FilterMode.LowPass, useFilter ? Cutoff : 20000);
        var ratio2 = Math.Pow(2, Wave2Semitones / 12);
        var mix2 = Math.Clamp(Wave2Mix, 0f, 1f);
        var mix1 = 1f - mix2;
        var vibratoDepth = VibratoCents * Math.Log(2) / 1200;
        var vibratoStart = SampleBuffer.SamplesFor(VibratoDelay);
        var vibratoRamp = (double)AudioClip.SampleRate / 4;
        var gain = Gain * note.Velocity;
        var noiseMix = NoiseMix;
        var sweepFilter = useFilter && CutoffSweep != 0;
        var cutoff = Cutoff;
        var cutoffSweep = CutoffSweep;
        var vibratoRate = VibratoRate;

        for (var i = 0; i < n; i++)
        {
            var f = note.Frequency * glide.Next();
            if (vibratoDepth > 0)
            {
                var lfoValue = lfo.Next(vibratoRate);
                if (i > vibratoStart)
                {
                    var fadeIn = Math.Min(1, (i - vibratoStart) / vibratoRamp);
                    f *= 1 + vibratoDepth * fadeIn * lfoValue;
                }
            }

            var s = osc1.Next(f) * mix1;
            if (mix2 > 0)
            {
                s += osc2.Next(f * ratio2) * mix2;
            }

            if (noiseMix > 0)
            {
                s += noise.Next() * noiseMix;
            }

            if (sweepFilter)
            {
                var level = fenv.Next();
                if (i % FilterBlock == 0)
                {
                    lowPass.Cutoff = cutoff + cutoffSweep * level;
                }
            }

            if (useFilter)
            {
                s = lowPass.Process(s);
            }

            output[i] += s * amp.Next() * gain;
        }
    }
}
